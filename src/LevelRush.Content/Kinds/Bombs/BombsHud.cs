using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>
/// The bomb-carrier HUD: the bombs carried in a dark badge under the level bar, punched at every change,
/// and at the start of a play the reminder of both moves at the foot of the screen, gone after a few seconds.
/// </summary>
internal static class BombsHud
{
    public static IReadOnlyList<SceneObject> Build(HudKit hud)
    {
        var column = hud.Column;
        var bombs = Ui.Node(column, "BombsCarried");
        bombs.SetAnchor(UIAlignment.Top, new Vector2(420f, 110f), new Vector2(0f, -200f));
        Ui.Panel(bombs.Transform, "Pill", UiStyle.Pill, UIAlignment.Center, new Vector2(420f, 100f), radius: 50f);
        var count = Ui.Badge(bombs.Transform, "Count", "0", Looks.Ink, UIAlignment.Left, 96f, new Vector2(12f, 0f), 54f);
        Ui.Label(bombs.Transform, "Label", "BOMBS", UiStyle.SmallSize, UIAlignment.Right, new Vector2(270f, 90f), new Vector2(-16f, 0f));
        var counter = bombs.SceneObject.AddComponent<CountBombsCtr>();
        counter.TxtNumOfbombs = count;
        counter.PunchTarget = count.Transform.Parent;
        bombs.SceneObject.SetActive(false);

        var hint = Ui.Panel(column, "DropHint", UiStyle.Pill, UIAlignment.Bottom, new Vector2(900f, 104f), new Vector2(0f, 36f), radius: 52f);
        Ui.Fill(hint.Transform, "Text", "DRAG TO STEER, TAP TO DROP", UiStyle.LabelSize);
        hint.SceneObject.AddComponent<DeactivateAfter>().Seconds = 3.5f;
        hint.SceneObject.SetActive(false);
        return [bombs.SceneObject, hint.SceneObject];
    }
}

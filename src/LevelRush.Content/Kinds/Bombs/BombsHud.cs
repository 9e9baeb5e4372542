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
        var (bombs, count) = CounterPill.Build(column, "BombsCarried", "BOMBS", Looks.Ink);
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

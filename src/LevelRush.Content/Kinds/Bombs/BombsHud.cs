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

        var hint = HudHint.Build(column, "DropHint", "DRAG TO STEER, TAP TO DROP", 900f, seconds: 3.5f);
        return [bombs.SceneObject, hint];
    }
}

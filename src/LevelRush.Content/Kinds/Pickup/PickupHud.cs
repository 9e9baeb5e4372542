using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>
/// The pick-up levels' HUD: the enemies still standing in the red badge under the level bar (as in the arena),
/// and under it, on a dark pill, how to play: press on something, drag it onto an enemy, let go.
/// </summary>
internal static class PickupHud
{
    public static IReadOnlyList<SceneObject> Build(HudKit hud)
    {
        var enemies = ArenaHud.EnemiesLeft(hud);
        enemies.Name = "PickupEnemiesLeft";

        var hint = Ui.Node(hud.Column, "PickupHint");
        hint.SetAnchor(UIAlignment.Top, new Vector2(640f, 84f), new Vector2(0f, -320f));
        Ui.Panel(hint.Transform, "Pill", UiStyle.Pill, UIAlignment.Center, new Vector2(640f, 84f), radius: 42f);
        Ui.Label(hint.Transform, "Text", "GRAB, DRAG, LET GO!", UiStyle.SmallSize, UIAlignment.Center, new Vector2(620f, 80f));
        hint.SceneObject.SetActive(false);
        return [enemies, hint.SceneObject];
    }
}

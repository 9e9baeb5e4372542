using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>
/// The pick-up levels' HUD: the enemies still standing in the red badge under the level bar (as in the arena),
/// and at the foot of the screen, on a dark pill, how to play: press on something, drag it onto an enemy, let go.
/// </summary>
internal static class PickupHud
{
    public static IReadOnlyList<SceneObject> Build(HudKit hud)
    {
        var enemies = ArenaHud.EnemiesLeft(hud);
        enemies.Name = "PickupEnemiesLeft";

        // At the foot of the screen, below the picker's feet, so the goal gate and the enemies coming stay in sight.
        var hint = Ui.Panel(hud.Column, "PickupHint", UiStyle.Pill, UIAlignment.Bottom, new Vector2(860f, 104f), new Vector2(0f, 36f), radius: 52f);
        Ui.Fill(hint.Transform, "Text", "GRAB, DRAG, LET GO!", UiStyle.LabelSize);
        hint.SceneObject.SetActive(false);
        return [enemies, hint.SceneObject];
    }
}

using LevelRush.Engine.Scene;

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

        var hint = HudHint.Build(hud.Column, "PickupHint", "GRAB, DRAG, LET GO!", 860f);
        return [enemies, hint];
    }
}

using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>The run's HUD: the level bar shows the way to the goal, and a run starts with a reminder of how to steer, gone after a few seconds.</summary>
internal static class RunHud
{
    public static IReadOnlyList<SceneObject> Build(HudKit hud)
    {
        // Below the runner's feet and the start screen's PLAY button as it fades.
        var steerHint = HudHint.Build(hud.Column, "SteerHint", "HOLD & DRAG TO STEER", 860f, seconds: 3f);

        var progress = Ui.Node(hud.Column, "TrackProgress").SceneObject;
        var track = progress.AddComponent<TrackProgress>();
        track.Progress = hud.LevelBar;
        track.GoalStartOffset = RunnerSections.Length * 0.5f;
        progress.SetActive(false);
        return [steerHint, progress];
    }
}

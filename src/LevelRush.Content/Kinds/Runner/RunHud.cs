using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>The run's HUD: the level bar shows the way to the goal, and a run starts with a reminder of how to steer, gone after a few seconds.</summary>
internal static class RunHud
{
    public static IReadOnlyList<SceneObject> Build(HudKit hud)
    {
        var steerHint = Ui.Label(hud.Column, "SteerHint", "HOLD & DRAG\nTO STEER", UiStyle.LabelSize, UIAlignment.Bottom, new Vector2(900f, 220f), new Vector2(0f, 330f));
        steerHint.SceneObject.AddComponent<DeactivateAfter>().Seconds = 3f;
        steerHint.SceneObject.SetActive(false);

        var progress = Ui.Node(hud.Column, "TrackProgress").SceneObject;
        var track = progress.AddComponent<TrackProgress>();
        track.Progress = hud.LevelBar;
        track.GoalStartOffset = RunnerSections.Length * 0.5f;
        progress.SetActive(false);
        return [steerHint.SceneObject, progress];
    }
}

using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Content;

/// <summary>The run's HUD: the level bar shows the way to the goal, and a run starts with a reminder of how to steer, gone after a few seconds.</summary>
internal static class RunHud
{
    public static IReadOnlyList<SceneObject> Build(HudKit hud)
    {
        // On a dark pill at the foot of the screen: below the runner's feet and the start screen's PLAY button as it fades.
        var steerHint = Ui.Panel(hud.Column, "SteerHint", UiStyle.Pill, UIAlignment.Bottom, new Vector2(860f, 104f), new Vector2(0f, 36f), radius: 52f);
        Ui.Fill(steerHint.Transform, "Text", "HOLD & DRAG TO STEER", UiStyle.LabelSize);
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

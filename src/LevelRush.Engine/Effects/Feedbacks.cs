using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Effects;

/// <summary>Calls on optional feedback players: a player that is not set, or whose object is gone, is skipped.</summary>
public static class Feedbacks
{
    public static void Initialization(FeedbackPlayer? player, SceneObject? owner = null)
    {
        if (player.IsAlive()) player.Initialization(owner);
    }

    public static void Play(FeedbackPlayer? player)
    {
        if (player.IsAlive()) player.PlayFeedbacks();
    }

    public static void Play(FeedbackPlayer? player, Vector3 position, float intensity = 1f)
    {
        if (player.IsAlive()) player.PlayFeedbacks(position, intensity);
    }

    public static void Stop(FeedbackPlayer? player)
    {
        if (player.IsAlive()) player.StopFeedbacks();
    }
}

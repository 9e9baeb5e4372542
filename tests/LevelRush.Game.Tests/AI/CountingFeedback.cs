/*
 * Stands in for an effect in tests: On attaches a new FeedbackPlayer holding a single counter and
 * returns both, so playing the player raises Plays by one without any visible result.
 */
using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.AI;

/// <summary>An effect that only counts how often it was played.</summary>
internal sealed class CountingFeedback : Feedback
{
    public int Plays;

    protected internal override void Play(Vector3 position, float intensity) => Plays++;

    public static (FeedbackPlayer Player, CountingFeedback Counter) On(SceneObject owner)
    {
        var counter = new CountingFeedback();
        var player = owner.AddComponent<FeedbackPlayer>();
        player.Entries.Add(counter);
        return (player, counter);
    }
}

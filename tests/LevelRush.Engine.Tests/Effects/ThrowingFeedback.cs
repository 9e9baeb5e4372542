using System.Numerics;
using LevelRush.Engine.Effects;

namespace LevelRush.Engine.Tests.Effects;

/// <summary>An entry with a fault in it.</summary>
public sealed class ThrowingFeedback : Feedback
{
    protected internal override void Play(Vector3 position, float intensity) => throw new InvalidOperationException("broken effect");
}

using System.Numerics;

namespace LevelRush.Engine.Input;

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin bottom-left, y up.</summary>
public readonly struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
{
    /// <summary>Stays the same from the touch's <see cref="TouchPhase.Began"/> to its end.</summary>
    public int FingerId { get; } = fingerId;

    public Vector2 Position { get; } = position;

    /// <summary>Travel since last frame; zero in the frame the touch began.</summary>
    public Vector2 DeltaPosition { get; } = deltaPosition;

    public TouchPhase Phase { get; } = phase;
}

using System.Numerics;

namespace LevelRush.Engine.Events;

/// <summary>A finished swipe, as sent by the swipe detector. Positions are screen coordinates (origin bottom-left, y up).</summary>
public struct SwipeInput
{
    public SwipeDirection SwipeDirection;
    public float SwipeAngle;
    public float SwipeLength;
    public Vector2 SwipeOrigin;
    public Vector2 SwipeDestination;
    public float SwipeDuration;

    public static void Trigger(in SwipeInput swipe) => GameEventBus.Trigger(swipe);
}

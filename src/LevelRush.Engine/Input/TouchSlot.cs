using System.Numerics;

namespace LevelRush.Engine.Input;

/// <summary>A finger tracked by <see cref="TouchTracker"/>.</summary>
internal struct TouchSlot
{
    public int FingerId;
    public Vector2 Position;

    /// <summary>Where the finger was when this frame's poll began.</summary>
    public Vector2 FrameStartPosition;

    /// <summary>Began, Ended or Canceled when that happened this frame; Stationary for a live finger.</summary>
    public TouchPhase Phase;

    /// <summary>Set when an event of this finger was held back; its later events of this poll wait too, to keep their order.</summary>
    public bool Waiting;
}

using System.Numerics;

namespace LevelRush.Engine.Input;

/// <summary>
/// The fingers on the screen, in the order they touched down. A touch shows each phase in its own
/// frame: a touch that begins and ends within one poll shows Began, and its end waits for the next
/// poll (so readers never see a touch end that they did not see begin, nor one with no duration);
/// a finger that ends and touches down again within one poll begins anew at the next poll.
/// </summary>
internal sealed class TouchTracker
{
    public const int MaxTouches = 10;

    private readonly TouchSlot[] _slots = new TouchSlot[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _count;

    public int Count => _count;

    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _count);

    public Touch Get(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        return _touches[index];
    }

    /// <summary>Drops the touches that finished last frame and marks the others as not yet moved.</summary>
    public void BeginFrame()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var slot = _slots[i];
            if (slot.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            slot.Phase = TouchPhase.Stationary;
            slot.FrameStartPosition = slot.Position;
            slot.Waiting = false;
            _slots[kept++] = slot;
        }
        _count = kept;
    }

    /// <summary>Returns false when the event must wait for the next poll.</summary>
    public bool Begin(int fingerId, Vector2 position)
    {
        var index = IndexOf(fingerId);
        if (index >= 0)
        {
            ref var slot = ref _slots[index];
            if (slot.Phase is TouchPhase.Ended or TouchPhase.Canceled || slot.Waiting) return Wait(ref slot);
            return true; // already down: nothing new
        }
        if (_count == MaxTouches) return true;
        _slots[_count++] = new TouchSlot
        {
            FingerId = fingerId,
            Position = position,
            FrameStartPosition = position,
            Phase = TouchPhase.Began,
        };
        return true;
    }

    /// <summary>Returns false when the event must wait for the next poll.</summary>
    public bool Move(int fingerId, Vector2 position)
    {
        var index = IndexOf(fingerId);
        if (index < 0) return true;
        ref var slot = ref _slots[index];
        if (slot.Waiting) return false;
        if (slot.Phase is TouchPhase.Began or TouchPhase.Stationary) slot.Position = position;
        return true;
    }

    /// <summary>Ends the touch with <paramref name="phase"/> (Ended or Canceled); false when that must wait for the next poll.</summary>
    public bool End(int fingerId, TouchPhase phase)
    {
        var index = IndexOf(fingerId);
        if (index < 0) return true;
        ref var slot = ref _slots[index];
        if (slot.Phase == TouchPhase.Began || slot.Waiting) return Wait(ref slot);
        if (slot.Phase == TouchPhase.Stationary) slot.Phase = phase;
        return true;
    }

    /// <summary>Takes every live touch away at once (the touches change source).</summary>
    public void CancelAll()
    {
        for (var i = 0; i < _count; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.Phase is TouchPhase.Began or TouchPhase.Stationary) slot.Phase = TouchPhase.Canceled;
        }
    }

    /// <summary>Publishes this frame's touches with their final phases and travel.</summary>
    public void EndPoll()
    {
        for (var i = 0; i < _count; i++)
        {
            var slot = _slots[i];
            var phase = slot.Phase;
            var delta = phase == TouchPhase.Began ? Vector2.Zero : slot.Position - slot.FrameStartPosition;
            if (phase == TouchPhase.Stationary && delta != Vector2.Zero) phase = TouchPhase.Moved;
            _touches[i] = new Touch(slot.FingerId, slot.Position, delta, phase);
        }
    }

    public void Reset() => _count = 0;

    private static bool Wait(ref TouchSlot slot)
    {
        slot.Waiting = true;
        return false;
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_slots[i].FingerId == fingerId) return i;
        }
        return -1;
    }
}

namespace LevelRush.Engine.Raylib.Devices;

/// <summary>
/// Makes a press that is let go within one device poll last until the frame has read it. Such a
/// release is held back and handed out by <see cref="EndPoll"/>, after the frame's input read, so a
/// click or key tap shorter than a frame is one frame down and then up, for raylib's own checks and
/// for the engine alike. Codes are the window layer's button or key numbers; codes outside the table
/// pass straight through.
/// </summary>
internal sealed class QuickPresses
{
    private readonly bool[] _pressedThisPoll;
    private readonly bool[] _releaseHeld;
    private readonly int[] _pressed;
    private readonly int[] _held;
    private readonly int[] _due;
    private int _pressedCount;
    private int _heldCount;

    public QuickPresses(int codes)
    {
        _pressedThisPoll = new bool[codes];
        _releaseHeld = new bool[codes];
        _pressed = new int[codes];
        _held = new int[codes];
        _due = new int[codes];
    }

    /// <summary>A press arrived: whether to pass it on now.</summary>
    public bool OnPress(int code)
    {
        if (!IsKnown(code)) return true;
        // Pressed again before the frame saw the first tap go up: as far as the frame can tell the
        // button never went up, so this press and the held release both vanish.
        if (_releaseHeld[code])
        {
            _releaseHeld[code] = false;
            RemoveHeld(code);
            return false;
        }
        if (!_pressedThisPoll[code])
        {
            _pressedThisPoll[code] = true;
            _pressed[_pressedCount++] = code;
        }
        return true;
    }

    /// <summary>A release arrived: whether to pass it on now; false when it is held for <see cref="EndPoll"/>.</summary>
    public bool OnRelease(int code)
    {
        if (!IsKnown(code) || !_pressedThisPoll[code]) return true;
        if (!_releaseHeld[code])
        {
            _releaseHeld[code] = true;
            _held[_heldCount++] = code;
        }
        return false;
    }

    /// <summary>
    /// Call once the frame has read the devices: returns the releases held back, to pass on now (valid
    /// until the next call), and forgets this poll's presses.
    /// </summary>
    public ReadOnlySpan<int> EndPoll()
    {
        for (var i = 0; i < _pressedCount; i++) _pressedThisPoll[_pressed[i]] = false;
        _pressedCount = 0;
        var due = _heldCount;
        for (var i = 0; i < due; i++)
        {
            _due[i] = _held[i];
            _releaseHeld[_held[i]] = false;
        }
        _heldCount = 0;
        return _due.AsSpan(0, due);
    }

    private bool IsKnown(int code) => (uint)code < (uint)_pressedThisPoll.Length;

    private void RemoveHeld(int code)
    {
        for (var i = 0; i < _heldCount; i++)
        {
            if (_held[i] != code) continue;
            _held[i] = _held[--_heldCount];
            return;
        }
    }
}

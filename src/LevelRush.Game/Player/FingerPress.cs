using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;

/// <summary>
/// The finger (mouse button 0, or the first touch) as the touch components read it: this frame's press and
/// release, read once per frame in the frame update, and a press that lands on an interactive UI element (a
/// HUD or menu button) ignored until the finger lifts, so a button tap never also picks, drags or throws.
/// </summary>
public sealed class FingerPress
{
    private int _readFrame = -1;
    private bool _pressed;

    /// <summary>The finger went down this frame, off the UI.</summary>
    public bool Down { get; private set; }

    /// <summary>The finger is down, and its press began off the UI.</summary>
    public bool Held { get; private set; }

    /// <summary>A press that began off the UI ended this frame.</summary>
    public bool Up { get; private set; }

    /// <summary>Where the finger is on screen (pixels, origin bottom-left).</summary>
    public static Vector2 Position => Input.MousePosition;

    /// <summary>Takes this frame's edges; a second call in the same frame changes nothing.</summary>
    public void Read()
    {
        if (Time.FrameCount == _readFrame) return;
        _readFrame = Time.FrameCount;
        Down = false;
        Up = false;
        if (Input.GetMouseButtonDown(0) && !Input.IsPointerOverInteractiveUI)
        {
            _pressed = true;
            Down = true;
        }
        Held = _pressed && Input.GetMouseButton(0);
        if (_pressed && (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)))
        {
            Up = true;
            Held = false;
            _pressed = false;
        }
    }

    /// <summary>Forgets the press under way: nothing is held until the next press.</summary>
    public void Cancel()
    {
        _pressed = false;
        Held = false;
    }
}

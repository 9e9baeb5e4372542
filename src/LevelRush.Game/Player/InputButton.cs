namespace TrelvikAt.Tools;

/// <summary>
/// One on-screen action button as the controllers read it. Presses come only from the button's UI
/// handlers, so a game without on-screen buttons never sees one. Edges last until the input
/// manager's late update of the frame they happened in.
/// </summary>
public sealed class InputButton
{
    private bool _held;
    private bool _wentDown;
    private bool _wentUp;

    /// <summary>Went down this frame (also when it was let go again in the same frame).</summary>
    public bool IsDown => _wentDown;

    public bool IsHeld => _held;

    /// <summary>Was let go this frame.</summary>
    public bool IsUp => _wentUp;

    public void Press()
    {
        if (_held) return;
        _held = true;
        _wentDown = true;
    }

    public void Release()
    {
        if (!_held) return;
        _held = false;
        _wentUp = true;
    }

    internal void EndFrame()
    {
        _wentDown = false;
        _wentUp = false;
    }
}

using System.Numerics;
using System.Text;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Devices;

/// <summary>
/// Reads the mouse, keyboard and first gamepad once per frame and feeds them to the engine through
/// <see cref="InputInjector"/>, so a person plays through the same path as the autoplay bot. Mouse
/// button 0 is the touch; space taps it, the arrow keys swipe, the gamepad's left stick drags the
/// pointer out from the screen centre and its A button is button 0. Positions are flipped once here
/// from raylib's top-left origin to the engine's bottom-left. Mouse buttons are read as held or not
/// and compared with the last frame's read, so a click shorter than a frame, which
/// <see cref="QuickPressHook"/> keeps down until this read, is a press in this frame and a release
/// in the next.
/// </summary>
internal sealed class DeviceInput
{
    /// <summary>Stick tilt below which the stick counts as centred.</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>How far a fully tilted stick drags the pointer, as a fraction of the screen's shorter side.</summary>
    public const float StickReach = 0.3f;

    private const int Gamepad = 0;

    private static readonly (KeyboardKey Key, SwipeDirection Direction)[] SwipeKeys =
    [
        (KeyboardKey.Up, SwipeDirection.Up),
        (KeyboardKey.Down, SwipeDirection.Down),
        (KeyboardKey.Left, SwipeDirection.Left),
        (KeyboardKey.Right, SwipeDirection.Right),
    ];

    private static readonly MouseButton[] MouseButtons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly PrimaryButton _primary = new();
    private readonly bool[] _mouseHeld = new bool[MouseButtons.Length];
    private readonly bool[] _keysHeld = new bool[KeyMap.Keys.Length];
    private Vector2 _pointer;
    private bool _pointerKnown;

    /// <summary>Turns raylib's window coordinates (origin top-left, y down) into the engine's screen coordinates.</summary>
    public static Vector2 ToEngine(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    /// <summary>Where a fully or partly tilted stick (raylib axes: y down) puts the pointer.</summary>
    public static Vector2 StickPointer(Vector2 stick, int screenWidth, int screenHeight)
    {
        var centre = new Vector2(screenWidth, screenHeight) * 0.5f;
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        return centre + new Vector2(stick.X, -stick.Y) * (StickReach * Math.Min(screenWidth, screenHeight));
    }

    /// <summary>Sends this frame's device changes; call after the screen size is up to date.</summary>
    public void Poll()
    {
        var stickDragging = PollStick();
        var mouse = ToEngine(RL.GetMousePosition(), Screen.Height);
        if (!stickDragging && RL.IsCursorOnScreen()) MovePointer(mouse);

        for (var engine = 0; engine < MouseButtons.Length; engine++) PollMouseButton(engine, mouse);

        PollKeys();
        PollTyping();
        if (RL.IsGamepadAvailable(Gamepad))
        {
            if (RL.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceDown)) _primary.Press(PointerSource.GamepadButton, TapPosition());
            if (RL.IsGamepadButtonReleased(Gamepad, GamepadButton.RightFaceDown)) _primary.Release(PointerSource.GamepadButton);
        }
        QuickPressHook.EndPoll();
    }

    /// <summary>Engine button 0 is the shared primary button; 1 and 2 go to the engine as they are.</summary>
    private void PollMouseButton(int engine, Vector2 mouse)
    {
        var held = RL.IsMouseButtonDown(MouseButtons[engine]);
        if (held == _mouseHeld[engine]) return;
        _mouseHeld[engine] = held;
        if (engine == 0)
        {
            if (held) _primary.Press(PointerSource.Mouse, mouse);
            else _primary.Release(PointerSource.Mouse);
        }
        else if (held)
        {
            InputInjector.PointerDown(mouse, engine);
        }
        else
        {
            InputInjector.PointerUp(engine);
        }
    }

    /// <summary>
    /// Key presses come from raylib's queue, which keeps a press even when the key was let go within
    /// the same frame; a key counts as released once raylib no longer sees it down.
    /// </summary>
    private void PollKeys()
    {
        for (var code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (!KeyMap.TryGetIndex((KeyboardKey)code, out var index) || _keysHeld[index]) continue;
            _keysHeld[index] = true;
            var (device, engine) = KeyMap.Keys[index];
            InputInjector.KeyDown(engine);
            KeyPressed(device);
        }
        for (var index = 0; index < _keysHeld.Length; index++)
        {
            var device = KeyMap.Keys[index].Device;
            if (!_keysHeld[index] || RL.IsKeyDown(device)) continue;
            _keysHeld[index] = false;
            InputInjector.KeyUp(KeyMap.Keys[index].Engine);
            if (device == KeyboardKey.Space) _primary.Release(PointerSource.SpaceBar);
        }
    }

    /// <summary>What a key does besides being a key: space taps, arrows swipe.</summary>
    private void KeyPressed(KeyboardKey device)
    {
        if (device == KeyboardKey.Space)
        {
            _primary.Press(PointerSource.SpaceBar, TapPosition());
            return;
        }
        foreach (var (key, direction) in SwipeKeys)
        {
            if (key == device) InputInjector.InjectSwipe(direction);
        }
    }

    private static void PollTyping()
    {
        Span<char> utf16 = stackalloc char[2];
        for (var codepoint = RL.GetCharPressed(); codepoint > 0; codepoint = RL.GetCharPressed())
        {
            if (!Rune.TryCreate(codepoint, out var rune) || Rune.IsControl(rune)) continue;
            var length = rune.EncodeToUtf16(utf16);
            for (var i = 0; i < length; i++) InputInjector.Type(utf16[i]);
        }
    }

    /// <summary>Drags the pointer with the left stick; true while the stick holds the pointer.</summary>
    private bool PollStick()
    {
        var stick = RL.IsGamepadAvailable(Gamepad)
            ? new Vector2(RL.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY))
            : Vector2.Zero;
        if (stick.Length() < StickDeadZone)
        {
            _primary.Release(PointerSource.GamepadStick);
            return false;
        }
        if (!_primary.IsHeldBy(PointerSource.GamepadStick))
        {
            var centre = new Vector2(Screen.Width, Screen.Height) * 0.5f;
            MovePointer(centre);
            _primary.Press(PointerSource.GamepadStick, centre);
        }
        MovePointer(StickPointer(stick, Screen.Width, Screen.Height));
        return true;
    }

    private void MovePointer(Vector2 position)
    {
        if (_pointerKnown && position == _pointer) return;
        _pointer = position;
        _pointerKnown = true;
        InputInjector.PointerMove(position);
    }

    /// <summary>Where a key or button taps: at the pointer when the mouse is over the window, else the screen centre.</summary>
    private Vector2 TapPosition()
    {
        if (_pointerKnown && RL.IsCursorOnScreen()) return _pointer;
        var centre = new Vector2(Screen.Width, Screen.Height) * 0.5f;
        MovePointer(centre);
        return centre;
    }
}

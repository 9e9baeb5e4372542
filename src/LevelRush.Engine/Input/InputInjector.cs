using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Input;

/// <summary>
/// The one way input gets into the engine: the window backend, the autoplay bot and tests all call
/// these. Injections queue up and are applied in order by the next input poll (the start of the next
/// frame), so a press and a release injected between two frames are both edges of the next frame.
/// Positions are screen pixels, origin bottom-left, y up, and are clamped to the screen; injections
/// with non-finite positions, unknown buttons or keys, or control characters are logged and ignored.
/// </summary>
public static class InputInjector
{
    /// <summary>Longest drag <see cref="Swipe"/> scripts, in frames.</summary>
    public const int MaxSwipeFrames = 600;

    private static readonly List<InputEvent> s_pending = new(64);
    private static int s_poll;
    private static int s_scriptEnd;

    /// <summary>Whether injections (a running swipe script or key tap included) still wait for a poll.</summary>
    public static bool HasPendingInput => s_pending.Count > 0;

    /// <summary>The queue, in injection order; the input poll applies and removes the entries that are due.</summary>
    internal static List<InputEvent> Pending => s_pending;

    /// <summary>The number of the poll running now (or the last one, between frames).</summary>
    internal static int Poll => s_poll;

    private static int NextPoll => s_poll + 1;

    /// <summary>Presses a mouse button (0 primary, 1 secondary, 2 middle) with the pointer at <paramref name="position"/>.</summary>
    public static void PointerDown(Vector2 position, int button = 0)
    {
        if (!IsButton(button) || !TryClamp(position, "pointer press", out var clamped)) return;
        Enqueue(new InputEvent(InputEventKind.PointerDown, button, clamped), NextPoll);
    }

    public static void PointerMove(Vector2 position)
    {
        if (!TryClamp(position, "pointer move", out var clamped)) return;
        Enqueue(new InputEvent(InputEventKind.PointerMove, 0, clamped), NextPoll);
    }

    /// <summary>Releases a mouse button where the pointer is.</summary>
    public static void PointerUp(int button = 0)
    {
        if (!IsButton(button)) return;
        Enqueue(new InputEvent(InputEventKind.PointerUp, button), NextPoll);
    }

    public static void KeyDown(Key key)
    {
        if (IsKey(key)) Enqueue(new InputEvent(InputEventKind.KeyDown, (int)key), NextPoll);
    }

    public static void KeyUp(Key key)
    {
        if (IsKey(key)) Enqueue(new InputEvent(InputEventKind.KeyUp, (int)key), NextPoll);
    }

    /// <summary>Presses the key at the next poll and releases it at the one after.</summary>
    public static void KeyTap(Key key)
    {
        if (!IsKey(key)) return;
        Enqueue(new InputEvent(InputEventKind.KeyDown, (int)key), NextPoll);
        Enqueue(new InputEvent(InputEventKind.KeyUp, (int)key), NextPoll + 1);
    }

    /// <summary>Adds a typed character to the next frame's <see cref="Input.InputString"/>.</summary>
    public static void Type(char character)
    {
        if (char.IsControl(character))
        {
            Log.Warning($"Input: ignored the control character U+{(int)character:X4} typed as text; send it as a key.");
            return;
        }
        Enqueue(new InputEvent(InputEventKind.Character, character), NextPoll);
    }

    /// <summary>
    /// Touches a finger down. The first injected touch switches the touch list from the mouse's emulated
    /// touch to injected touches (a touch screen) until the engine is reset.
    /// </summary>
    public static void TouchBegin(int finger, Vector2 position)
    {
        if (!TryClamp(position, "touch begin", out var clamped)) return;
        Enqueue(new InputEvent(InputEventKind.TouchBegin, finger, clamped), NextPoll);
    }

    public static void TouchMove(int finger, Vector2 position)
    {
        if (!TryClamp(position, "touch move", out var clamped)) return;
        Enqueue(new InputEvent(InputEventKind.TouchMove, finger, clamped), NextPoll);
    }

    public static void TouchEnd(int finger) => Enqueue(new InputEvent(InputEventKind.TouchEnd, finger), NextPoll);

    /// <summary>Takes a touch away without a lift (e.g. the window lost focus): the swipe detector ignores it.</summary>
    public static void TouchCancel(int finger) => Enqueue(new InputEvent(InputEventKind.TouchCancel, finger), NextPoll);

    /// <summary>
    /// Scripts a drag of mouse button 0: press at <paramref name="from"/> in the next poll, one move per
    /// frame for <paramref name="frames"/> frames (1 to <see cref="MaxSwipeFrames"/>) ending at
    /// <paramref name="to"/>, and the release in the last of those frames. A script queued while another
    /// runs starts the frame after that one's release.
    /// </summary>
    public static void Swipe(Vector2 from, Vector2 to, int frames)
    {
        if (!TryClamp(from, "swipe start", out var start) || !TryClamp(to, "swipe end", out var end)) return;
        frames = Math.Clamp(frames, 1, MaxSwipeFrames);
        var first = Math.Max(NextPoll, s_scriptEnd + 1);
        Enqueue(new InputEvent(InputEventKind.PointerDown, 0, start), first);
        for (var i = 1; i <= frames; i++)
        {
            Enqueue(new InputEvent(InputEventKind.PointerMove, 0, Vector2.Lerp(start, end, (float)i / frames)), first + i);
        }
        Enqueue(new InputEvent(InputEventKind.PointerUp, 0), first + frames);
        s_scriptEnd = first + frames;
    }

    /// <summary>
    /// Sends a finished swipe (no drag) through the middle of the screen at the next poll; the window
    /// backend maps the arrow keys to these.
    /// </summary>
    public static void InjectSwipe(SwipeDirection direction)
    {
        if (direction is SwipeDirection.Empty || !Enum.IsDefined(direction))
        {
            Log.Warning($"Input: ignored an injected swipe without a direction ({direction}).");
            return;
        }
        Enqueue(new InputEvent(InputEventKind.Swipe, (int)direction), NextPoll);
    }

    /// <summary>Starts the next input poll and returns its number.</summary>
    internal static int BeginPoll() => ++s_poll;

    static InputInjector() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        s_pending.Clear();
        s_poll = 0;
        s_scriptEnd = 0;
    }

    private static void Enqueue(InputEvent e, int poll)
    {
        e.Poll = poll;
        s_pending.Add(e);
    }

    private static bool IsButton(int button)
    {
        if (Input.IsKnownButton(button)) return true;
        Log.Warning($"Input: ignored mouse button {button}; buttons are 0 to {Input.MouseButtonCount - 1}.");
        return false;
    }

    private static bool IsKey(Key key)
    {
        if (Input.IsKnownKey(key)) return true;
        Log.Warning($"Input: ignored key {key}, which is not a key.");
        return false;
    }

    private static bool TryClamp(Vector2 position, string what, out Vector2 clamped)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            Log.Warning($"Input: ignored a {what} at a non-finite position {position}.");
            clamped = default;
            return false;
        }
        clamped = Vector2.Clamp(position, Vector2.Zero, new Vector2(Screen.Width, Screen.Height));
        return true;
    }
}

using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Input;

/// <summary>
/// What the player is doing with the pointer, touches and keys, polled once at the start of each frame
/// from <see cref="InputInjector"/>. Screen positions are pixels with the origin at the bottom-left and
/// y up.
///
/// Edges (Down/Up) belong to a frame: frame updates see the edges of their frame. Code running in a
/// physics step sees each edge exactly once: in the first physics step after it happened, in this frame
/// or a later one when this frame had no step, and in no step after that. Held state is the current
/// state in both. Touches and typed text are frame data.
///
/// On desktop the touch list holds one touch emulated from mouse button 0 (finger 0), until a touch is
/// injected explicitly: from then on the list holds only injected touches, and the mouse only drives
/// the mouse buttons.
/// </summary>
public static class Input
{
    public const int MouseButtonCount = 3;

    /// <summary>The finger id of the touch emulated from mouse button 0.</summary>
    public const int MouseFingerId = 0;

    private const int MaxTypedPerFrame = 64;

    private static readonly int s_keyCount = Enum.GetValues<Key>().Length;
    private static readonly ButtonStates s_mouse = new(MouseButtonCount);
    private static readonly ButtonStates s_keys = new(s_keyCount);
    private static readonly TouchTracker s_touches = new();
    private static readonly char[] s_typed = new char[MaxTypedPerFrame];
    private static readonly List<SwipeDirection> s_injectedSwipes = new(4);
    private static int s_typedCount;
    private static bool s_touchesInjected;

    public static Vector2 MousePosition { get; private set; }

    public static int TouchCount => s_touches.Count;

    /// <summary>The touch at <paramref name="index"/> (0 to <see cref="TouchCount"/> - 1), in the order the fingers touched down.</summary>
    public static Touch GetTouch(int index) => s_touches.Get(index);

    public static bool GetMouseButtonDown(int button) => IsKnownButton(button) && s_mouse.Down(button);

    public static bool GetMouseButton(int button) => IsKnownButton(button) && s_mouse.Held(button);

    public static bool GetMouseButtonUp(int button) => IsKnownButton(button) && s_mouse.Up(button);

    public static bool GetKeyDown(Key key) => IsKnownKey(key) && s_keys.Down((int)key);

    public static bool GetKey(Key key) => IsKnownKey(key) && s_keys.Held((int)key);

    public static bool GetKeyUp(Key key) => IsKnownKey(key) && s_keys.Up((int)key);

    /// <summary>A key or a mouse button went down (so "press any key" also takes a click or tap).</summary>
    public static bool AnyKeyDown => s_keys.AnyDown || s_mouse.AnyDown;

    /// <summary>The characters typed this frame, in order.</summary>
    public static ReadOnlySpan<char> InputString => s_typed.AsSpan(0, s_typedCount);

    /// <summary>Installed by the UI layer: whether an interactive UI element is under a screen position.</summary>
    public static Func<Vector2, bool>? PointerOverUIQuery { get; set; }

    /// <summary>Whether the primary pointer (the mouse, or the first injected touch) is over interactive UI; false with no UI query.</summary>
    public static bool IsPointerOverInteractiveUI => PointerOverUIQuery?.Invoke(PrimaryPointerPosition) ?? false;

    public static SwipeDetector SwipeDetector { get; } = new();

    private static Vector2 PrimaryPointerPosition =>
        s_touchesInjected && s_touches.Count > 0 ? s_touches.Get(0).Position : MousePosition;

    /// <summary>The input poll: applies the injections due, then builds this frame's edges, touches and swipes.</summary>
    internal static void BeginFrame()
    {
        var poll = InputInjector.BeginPoll();
        s_mouse.BeginFrame();
        s_keys.BeginFrame();
        s_typedCount = 0;
        s_touches.BeginFrame();

        var pending = InputInjector.Pending;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.Poll <= poll)
            {
                if (Apply(ref e)) continue;
                e.Poll = poll + 1;
            }
            pending[kept++] = e;
        }
        pending.RemoveRange(kept, pending.Count - kept);

        s_touches.EndPoll();
        SwipeDetector.Observe(s_touches.Touches, Time.UnscaledTime);
        for (var i = 0; i < s_injectedSwipes.Count; i++) SwipeDetector.PublishInjected(s_injectedSwipes[i]);
        s_injectedSwipes.Clear();
    }

    /// <summary>Called after every physics step: the edges it could see are used up.</summary>
    internal static void EndPhysicsStep()
    {
        s_mouse.EndPhysicsStep();
        s_keys.EndPhysicsStep();
    }

    static Input() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        s_mouse.Reset();
        s_keys.Reset();
        s_touches.Reset();
        s_typedCount = 0;
        s_injectedSwipes.Clear();
        s_touchesInjected = false;
        MousePosition = Vector2.Zero;
        PointerOverUIQuery = null;
        SwipeDetector.Reset();
    }

    internal static bool IsKnownButton(int button) => (uint)button < MouseButtonCount;

    internal static bool IsKnownKey(Key key) => key != Key.None && (uint)key < (uint)s_keyCount;

    /// <summary>Applies one injection; false when its touch part must wait for the next poll (it then stays queued as that touch part).</summary>
    private static bool Apply(ref InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                MousePosition = e.Position;
                return !s_mouse.Press(e.Code) || e.Code != 0 || ApplyMouseTouch(ref e, InputEventKind.TouchBegin);
            case InputEventKind.PointerMove:
                MousePosition = e.Position;
                return !s_mouse.Held(0) || ApplyMouseTouch(ref e, InputEventKind.TouchMove);
            case InputEventKind.PointerUp:
                return !s_mouse.Release(e.Code) || e.Code != 0 || ApplyMouseTouch(ref e, InputEventKind.TouchEnd);
            case InputEventKind.KeyDown:
                s_keys.Press(e.Code);
                return true;
            case InputEventKind.KeyUp:
                s_keys.Release(e.Code);
                return true;
            case InputEventKind.Character:
                // More than a frame's worth of typing is not a person typing: drop the excess.
                if (s_typedCount < MaxTypedPerFrame) s_typed[s_typedCount++] = (char)e.Code;
                return true;
            case InputEventKind.Swipe:
                s_injectedSwipes.Add((SwipeDirection)e.Code);
                return true;
            default:
                return ApplyTouch(ref e);
        }
    }

    /// <summary>Turns a mouse button 0 event into its share for the emulated touch and applies that.</summary>
    private static bool ApplyMouseTouch(ref InputEvent e, InputEventKind touchKind)
    {
        e.Kind = touchKind;
        e.Code = MouseFingerId;
        e.FromMouse = true;
        return ApplyTouch(ref e);
    }

    private static bool ApplyTouch(ref InputEvent e)
    {
        if (e.FromMouse)
        {
            if (s_touchesInjected) return true; // the mouse no longer makes touches
        }
        else if (!s_touchesInjected)
        {
            // The first injected touch makes this a touch screen: the mouse's touch goes away.
            if (e.Kind != InputEventKind.TouchBegin) return true;
            s_touchesInjected = true;
            s_touches.CancelAll();
        }
        return e.Kind switch
        {
            InputEventKind.TouchBegin => s_touches.Begin(e.Code, e.Position),
            InputEventKind.TouchMove => s_touches.Move(e.Code, e.Position),
            InputEventKind.TouchEnd => s_touches.End(e.Code, TouchPhase.Ended),
            _ => s_touches.End(e.Code, TouchPhase.Canceled),
        };
    }
}

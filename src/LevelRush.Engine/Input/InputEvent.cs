using System.Numerics;

namespace LevelRush.Engine.Input;

/// <summary>One queued injection, applied by the input poll numbered <see cref="Poll"/>.</summary>
internal struct InputEvent
{
    public InputEventKind Kind;
    public int Poll;

    /// <summary>The button, key, finger, character or swipe direction, by <see cref="Kind"/>.</summary>
    public int Code;

    public Vector2 Position;

    /// <summary>A touch event made by the mouse (the emulated touch), not injected as a touch.</summary>
    public bool FromMouse;

    public InputEvent(InputEventKind kind, int code, Vector2 position = default)
    {
        Kind = kind;
        Code = code;
        Position = position;
    }
}

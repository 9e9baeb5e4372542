/*
 * Selects how the input poll applies a queued event and reads its code.
 */
namespace LevelRush.Engine.Input;

internal enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    KeyDown,
    KeyUp,
    Character,
    TouchBegin,
    TouchMove,
    TouchEnd,
    TouchCancel,
    Swipe,
}

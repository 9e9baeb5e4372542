using System.Numerics;
using LevelRush.Engine.Input;

namespace LevelRush.Engine.Raylib.Devices;

/// <summary>
/// Mouse button 0 of the engine, shared by every device that can press it (the mouse, the space
/// bar, the gamepad's A button and stick): it goes down when the first of them presses and up when
/// the last lets go, so two devices never send a press or a release twice.
/// </summary>
internal sealed class PrimaryButton
{
    private PointerSource _held;

    public bool IsDown => _held != PointerSource.None;

    public bool IsHeldBy(PointerSource source) => (_held & source) != 0;

    public void Press(PointerSource source, Vector2 position)
    {
        if (IsHeldBy(source)) return;
        var wasDown = IsDown;
        _held |= source;
        if (!wasDown) InputInjector.PointerDown(position, 0);
    }

    public void Release(PointerSource source)
    {
        if (!IsHeldBy(source)) return;
        _held &= ~source;
        if (!IsDown) InputInjector.PointerUp(0);
    }
}

namespace LevelRush.Engine.Effects;

/// <summary>Something that can vibrate (a gamepad's rumble); installed by the backend in <see cref="Haptics.Device"/>.</summary>
public interface IHapticsDevice
{
    /// <summary>False while nothing can vibrate (no gamepad connected); pulses are then skipped.</summary>
    bool CanVibrate { get; }

    /// <param name="intensity">0..1 strength.</param>
    void Pulse(HapticPattern pattern, float intensity);
}

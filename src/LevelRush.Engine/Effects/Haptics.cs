using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Effects;

/// <summary>Vibration pulses; silently nothing where no device is installed or it cannot vibrate (the desktop without a gamepad).</summary>
public static class Haptics
{
    public static IHapticsDevice? Device { get; set; }

    public static void Pulse(HapticPattern pattern, float intensity = 1f)
    {
        if (Device is not { CanVibrate: true } device || !(intensity > 0f)) return;
        device.Pulse(pattern, Math.Min(intensity, 1f));
    }

    static Haptics() => EngineStatics.Register(Reset);

    internal static void Reset() => Device = null;
}

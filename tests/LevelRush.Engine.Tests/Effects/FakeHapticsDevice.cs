/*
 * Records pulses in call order; Pulse does not look at CanVibrate, so a caller that ignores it
 * shows up.
 */
using LevelRush.Engine.Effects;

namespace LevelRush.Engine.Tests.Effects;

internal sealed class FakeHapticsDevice : IHapticsDevice
{
    public bool CanVibrate { get; set; } = true;

    public List<(HapticPattern Pattern, float Intensity)> Pulses { get; } = [];

    public void Pulse(HapticPattern pattern, float intensity) => Pulses.Add((pattern, intensity));
}

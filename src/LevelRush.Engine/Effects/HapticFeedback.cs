using System.Numerics;

namespace LevelRush.Engine.Effects;

/// <summary>A vibration pulse through <see cref="Haptics"/>; nothing where no device can vibrate.</summary>
public sealed class HapticFeedback : Feedback
{
    public HapticPattern Pattern = HapticPattern.Impact;

    protected internal override void Play(Vector3 position, float intensity) => Haptics.Pulse(Pattern, intensity);
}

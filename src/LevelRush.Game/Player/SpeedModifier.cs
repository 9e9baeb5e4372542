/// <summary>
/// One change to a runner's speed: <see cref="Amount"/> metres per second added, or a factor, in full for
/// <see cref="Seconds"/> and then fading out to nothing over <see cref="FadeSeconds"/>. A modifier without
/// seconds lasts until its source removes it.
/// </summary>
public readonly record struct SpeedModifier(SpeedChange Change, float Amount, float Seconds = float.PositiveInfinity, float FadeSeconds = 0f)
{
    public static SpeedModifier Add(float metresPerSecond, float seconds = float.PositiveInfinity, float fadeSeconds = 0f) =>
        new(SpeedChange.Add, metresPerSecond, seconds, fadeSeconds);

    public static SpeedModifier Multiply(float factor, float seconds = float.PositiveInfinity, float fadeSeconds = 0f) =>
        new(SpeedChange.Multiply, factor, seconds, fadeSeconds);

    /// <summary>Its whole life: the full part and the fade.</summary>
    public float Lifetime => Seconds + FadeSeconds;

    /// <summary>How much of it still acts with <paramref name="left"/> seconds of its life to go: 1 until the fade, then down to 0.</summary>
    public float Share(float left) => left >= FadeSeconds || FadeSeconds <= 0f ? 1f : left / FadeSeconds;
}

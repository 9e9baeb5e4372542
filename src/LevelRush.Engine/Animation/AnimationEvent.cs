namespace LevelRush.Engine.Animation;

/// <summary>
/// A call timed within a clip: when playback crosses <see cref="NormalizedTime"/> the animator calls
/// <see cref="FunctionName"/> on the behaviours of its own object (see <see cref="Animator"/>).
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float normalizedTime, string functionName, AnimationEventArgumentKind argumentKind,
        string? stringArgument = null, int intArgument = 0, float floatArgument = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event time is normalized: 0..1.");
        NormalizedTime = normalizedTime;
        FunctionName = functionName;
        ArgumentKind = argumentKind;
        StringArgument = stringArgument;
        IntArgument = intArgument;
        FloatArgument = floatArgument;
    }

    public float NormalizedTime { get; }

    public string FunctionName { get; }

    public AnimationEventArgumentKind ArgumentKind { get; }

    public string? StringArgument { get; }

    public int IntArgument { get; }

    public float FloatArgument { get; }

    public override string ToString() => $"{FunctionName}@{NormalizedTime:0.###}";
}

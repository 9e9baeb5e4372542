namespace LevelRush.Engine.Animation;

/// <summary>
/// A named motion of a given length: an optional pose function (see <see cref="HumanoidClips"/>) and
/// timed events. Clips are shared content; add the events before a controller that uses the clip is
/// given to an animator.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop, PoseFunction? pose = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length in seconds.");
        Name = name;
        Length = length;
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public PoseFunction? Pose { get; }

    /// <summary>The events in time order (events at the same time in the order added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal bool Locked { get; private set; }

    public AnimationClip AddEvent(float normalizedTime, string functionName) =>
        Add(new AnimationEvent(normalizedTime, functionName, AnimationEventArgumentKind.None));

    public AnimationClip AddEvent(float normalizedTime, string functionName, string argument) =>
        Add(new AnimationEvent(normalizedTime, functionName, AnimationEventArgumentKind.String, stringArgument: argument));

    public AnimationClip AddEvent(float normalizedTime, string functionName, int argument) =>
        Add(new AnimationEvent(normalizedTime, functionName, AnimationEventArgumentKind.Int, intArgument: argument));

    public AnimationClip AddEvent(float normalizedTime, string functionName, float argument) =>
        Add(new AnimationEvent(normalizedTime, functionName, AnimationEventArgumentKind.Float, floatArgument: argument));

    public override string ToString() => Name;

    internal void Lock() => Locked = true;

    private AnimationClip Add(AnimationEvent animationEvent)
    {
        if (Locked) throw new InvalidOperationException($"Clip '{Name}' is in use by an animator; add its events before.");
        var index = _events.Count;
        while (index > 0 && _events[index - 1].NormalizedTime > animationEvent.NormalizedTime) index--;
        _events.Insert(index, animationEvent);
        return this;
    }
}

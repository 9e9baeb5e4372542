namespace LevelRush.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state): it fires when its exit time, if it has one, is reached and
/// all its conditions hold, then cross-fades to <see cref="Destination"/> over <see cref="Duration"/>
/// seconds. Conditions on triggers consume those triggers when the transition fires. Built with the
/// fluent methods below, before the controller is given to an animator.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = [];

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination, float duration)
    {
        _controller = controller;
        Source = source;
        Destination = destination;
        Duration = CheckedDuration(duration);
    }

    /// <summary>The state this transition leaves, or null for an any-state transition.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    /// <summary>Seconds of the cross-fade; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>
    /// Normalized time of the source state from which the transition may fire, or null for none. Below 1 on a
    /// looping state it is reached once in every play; otherwise once the state's normalized time passes it.
    /// </summary>
    public float? ExitTime { get; private set; }

    /// <summary>For any-state transitions: may fire while the animator already is in (or heading to) the destination.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition WhenTrue(string parameter) => Add(parameter, AnimatorConditionMode.IsTrue, 0f);

    public AnimatorTransition WhenFalse(string parameter) => Add(parameter, AnimatorConditionMode.IsFalse, 0f);

    public AnimatorTransition WhenTriggered(string parameter) => Add(parameter, AnimatorConditionMode.Triggered, 0f);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEqual(string parameter, float value) => Add(parameter, AnimatorConditionMode.Equal, value);

    public AnimatorTransition WhenNotEqual(string parameter, float value) => Add(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        _controller.ThrowIfLocked();
        if (!(normalizedTime >= 0f) || !float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalized time of 0 or more.");
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        _controller.ThrowIfLocked();
        Duration = CheckedDuration(seconds);
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        _controller.ThrowIfLocked();
        if (Source != null) throw new InvalidOperationException("Only any-state transitions can choose whether they go to the state already playing.");
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";

    /// <summary>Clears the triggers this transition tested, once it fired.</summary>
    internal void ConsumeTriggers(int[] ints)
    {
        foreach (var condition in _conditions)
        {
            if (condition.Mode == AnimatorConditionMode.Triggered) ints[condition.Parameter.Index] = 0;
        }
    }

    internal bool ConditionsMet(int[] ints, float[] floats)
    {
        foreach (var condition in _conditions)
        {
            if (!condition.IsMet(ints, floats)) return false;
        }
        return true;
    }

    private AnimatorTransition Add(string parameterName, AnimatorConditionMode mode, float threshold)
    {
        _controller.ThrowIfLocked();
        var parameter = _controller.FindParameter(parameterName)
            ?? throw new ArgumentException($"Transition {this}: controller '{_controller.Name}' has no parameter '{parameterName}'.", nameof(parameterName));
        if (!AnimatorCondition.Accepts(mode, parameter.Kind))
            throw new ArgumentException($"Transition {this}: condition {mode} cannot test the {parameter}.", nameof(parameterName));
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    private static float CheckedDuration(float seconds) =>
        seconds >= 0f && float.IsFinite(seconds)
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A cross-fade lasts 0 seconds or more.");
}

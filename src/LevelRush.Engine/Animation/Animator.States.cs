using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Animation;

// The animator's states: switching and cross-fading, playback, transitions and what plays now.
public sealed partial class Animator
{
    /// <summary>Whether a cross-fade is running.</summary>
    public bool IsInTransition => Bind() && _inTransition;

    /// <summary>
    /// Switches to <paramref name="state"/> at once, unless the animator already is in it or cross-fading to
    /// it: playing the state that plays does not restart it. An unknown state is logged once and ignored.
    /// </summary>
    public void Play(string state)
    {
        var target = FindState(state);
        if (target != null && !IsHeadingTo(target)) SwitchTo(target, 0d);
    }

    /// <summary>Switches to <paramref name="state"/> at <paramref name="normalizedTime"/>, also when it already plays.</summary>
    public void Play(string state, float normalizedTime)
    {
        var target = FindState(state);
        if (target != null) SwitchTo(target, normalizedTime > 0f && float.IsFinite(normalizedTime) ? normalizedTime : 0d);
    }

    /// <summary>Cross-fades to <paramref name="state"/> over <paramref name="duration"/> seconds, unless already in or heading to it.</summary>
    public void CrossFade(string state, float duration)
    {
        var target = FindState(state);
        if (target != null && !IsHeadingTo(target)) StartTransition(target, duration > 0f && float.IsFinite(duration) ? duration : 0f);
    }

    /// <summary>The state playing (during a cross-fade: the one being left); a blank name when there is none.</summary>
    public AnimatorStateInfo GetCurrentStateInfo()
    {
        if (!Bind() || _current.State is not { } state) return new AnimatorStateInfo("", 0f, 0f, false, 0f);
        var weights = state.Weigh(BlendValue(state));
        return new AnimatorStateInfo(state.Name, (float)_current.Time, state.LengthAt(weights), state.DominantClip(weights)?.Loop ?? false, state.Speed);
    }

    /// <summary>The clips of the current state with their weights: empty for an empty state or no controller.</summary>
    public AnimatorClipInfo[] GetCurrentClipInfo()
    {
        var clips = new List<AnimatorClipInfo>(2);
        GetCurrentClipInfo(clips);
        return clips.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the clips of the current state.</summary>
    public void GetCurrentClipInfo(List<AnimatorClipInfo> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!Bind() || _current.State is not { } state) return;
        var weights = state.Weigh(BlendValue(state));
        if (weights.First >= 0) results.Add(new AnimatorClipInfo(state.Clip(weights.First), weights.FirstWeight));
        if (weights.Second >= 0 && weights.SecondWeight > 0f) results.Add(new AnimatorClipInfo(state.Clip(weights.Second), weights.SecondWeight));
    }

    /// <summary>Moves the states and the cross-fade on; false when an event handler changed the playback (or stopped the animator).</summary>
    private bool MoveOn(float seconds)
    {
        var version = _version;
        if (!_sourceFrozen && !Advance(_current, seconds, version)) return false;
        if (!_inTransition) return true;
        if (!Advance(_next, seconds, version)) return false;
        _transitionElapsed += seconds;
        if (_transitionElapsed >= _transitionDuration) CompleteTransition();
        return true;
    }

    private bool Advance(StatePlayhead playhead, float seconds, int version)
    {
        var state = playhead.State!;
        var weights = state.Weigh(BlendValue(state));
        var from = playhead.Time;
        var includesStart = playhead.Step((double)seconds * MathF.Max(0f, state.Speed) / state.LengthAt(weights));
        if (playhead.Time <= from) return true;
        var clip = state.DominantClip(weights);
        return clip == null || clip.Events.Count == 0 || RaiseEvents(clip, from, playhead.Time, includesStart, version);
    }

    private void EvaluateTransitions()
    {
        var heading = _inTransition ? _next : _current;
        var anyState = _controller!.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if (!transition.CanTransitionToSelf && transition.Destination == heading.State) continue;
            if (!IsReady(transition, heading)) continue;
            Take(transition);
            return;
        }
        var own = heading.State!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (!IsReady(own[i], heading)) continue;
            Take(own[i]);
            return;
        }
    }

    private bool IsReady(AnimatorTransition transition, StatePlayhead playhead)
    {
        if (transition.ExitTime is { } exitTime)
        {
            var state = playhead.State!;
            var loops = state.DominantClip(state.Weigh(BlendValue(state)))?.Loop ?? false;
            if (!playhead.ExitTimeReached(exitTime, loops)) return false;
        }
        return transition.ConditionsMet(_ints, _floats);
    }

    private void Take(AnimatorTransition transition)
    {
        transition.ConsumeTriggers(_ints);
        StartTransition(transition.Destination, transition.Duration);
    }

    private void StartTransition(AnimatorState destination, float duration)
    {
        if (duration <= 0f)
        {
            SwitchTo(destination, 0d);
            return;
        }
        if (_inTransition)
        {
            // Interrupted: the mix reached so far stands still and fades out; the old destination is left.
            if (_output != null) Compose(_frozenPose!);
            _sourceFrozen = true;
            (_current, _next) = (_next, _current);
        }
        _next.Enter(destination, 0d);
        _inTransition = true;
        _transitionElapsed = 0f;
        _transitionDuration = duration;
        _version++;
    }

    private void CompleteTransition()
    {
        (_current, _next) = (_next, _current);
        _next.Enter(null, 0d);
        _inTransition = false;
        _sourceFrozen = false;
        _version++;
    }

    private void SwitchTo(AnimatorState? state, double normalizedTime)
    {
        _current.Enter(state, normalizedTime);
        _next.Enter(null, 0d);
        _inTransition = false;
        _sourceFrozen = false;
        _version++;
    }

    private bool IsHeadingTo(AnimatorState state) => (_inTransition ? _next.State : _current.State) == state;

    private AnimatorState? FindState(string name)
    {
        if (!Bind()) return null;
        var state = _controller!.FindState(name);
        if (state == null && (_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            Log.Warning($"Animator on '{Name}': controller '{_controller.Name}' has no state '{name}'.");
        return state;
    }
}

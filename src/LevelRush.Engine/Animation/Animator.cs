using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> (layer 0 only) and poses the <see cref="HumanoidRig"/> on its
/// object or below it. Animators update once per frame after frame updates, routines and tweens and before
/// late updates, so late updates see (and may adjust) this frame's pose.
///
/// Per update: the states play on (in scaled or real time, see <see cref="UpdateMode"/>, times
/// <see cref="Speed"/> and the state's speed) and raise the events they cross; a running cross-fade moves on
/// and ends; then transitions are checked, any-state ones first, then those of the state the animator is in
/// (or, during a cross-fade, heading to: a transition can interrupt a cross-fade, which then fades on from
/// the pose reached so far); the first that fires starts, consuming the triggers it tested. Finally the rig
/// gets the pose, cross-fades mixing the two states' rotations by spherical interpolation.
///
/// Events: when playback crosses an event's time (also across loop wraps; a large step raises each
/// crossing once, at most the last 8 plays of a looping clip), the animator calls the method of that name on
/// every other behaviour of its own object that has one, enabled or not (see
/// <see cref="AnimationEventHandlers"/>). A missing handler is fine; a handler that throws is logged and
/// playback goes on. Of a blend, the clip with the larger share raises its events.
///
/// Parameters by name or by <see cref="ParameterId"/>: an unknown name or a parameter of another kind is a
/// no-op (and reads give the default), logged once per name only when <see cref="LogWarnings"/> is on.
///
/// Disabling the component holds the pose where it is and keeps state and parameters: enabling it again
/// resumes. Deactivating the object (as a pool does) starts over from the default state with default
/// parameters on the next activation, unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MaxLoopsPerUpdate = 8;

    private AnimatorController? _controller;
    private HumanoidRig? _rig;
    private bool _bound;
    private int[] _ints = [];
    private float[] _floats = [];
    private StatePlayhead _current = new();
    private StatePlayhead _next = new();
    private bool _inTransition;
    private bool _sourceFrozen;
    private float _transitionElapsed;
    private float _transitionDuration;
    private int _version;
    private HumanPose? _output;
    private HumanPose? _sourcePose;
    private HumanPose? _destinationPose;
    private HumanPose? _frozenPose;
    private HashSet<string>? _reported;

    /// <summary>Slot in the live animator list, -1 when not live.</summary>
    internal int RegistryIndex = -1;

    /// <summary>The state machine; assigning one finishes it (see <see cref="AnimatorController"/>) and restarts from its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller) return;
            value?.Lock();
            _controller = value;
            _bound = false;
        }
    }

    /// <summary>The rig this animator poses; found on the object or below it when not set.</summary>
    public HumanoidRig? Rig
    {
        get => _rig;
        set => _rig = value;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Playback speed of every state; negative values play as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Keep state and parameters when the object is deactivated, instead of starting over.</summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Log (once per name) writes and reads of parameters the controller does not have.</summary>
    public bool LogWarnings { get; set; }

    /// <summary>Whether a cross-fade is running.</summary>
    public bool IsInTransition => Bind() && _inTransition;

    /// <summary>A stable identifier of a parameter name, to compute once and pass instead of the name.</summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: the same value in every run.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        return unchecked((int)hash);
    }

    public bool HasParameter(string name) => Bind() && _controller!.FindParameter(name) != null;

    public void SetBool(string name, bool value) => WriteInt(Slot(name, AnimatorParameterKind.Bool), value ? 1 : 0);

    public void SetBool(int id, bool value) => WriteInt(Slot(id, AnimatorParameterKind.Bool), value ? 1 : 0);

    public void SetInteger(string name, int value) => WriteInt(Slot(name, AnimatorParameterKind.Int), value);

    public void SetInteger(int id, int value) => WriteInt(Slot(id, AnimatorParameterKind.Int), value);

    public void SetFloat(string name, float value) => WriteFloat(Slot(name, AnimatorParameterKind.Float), value);

    public void SetFloat(int id, float value) => WriteFloat(Slot(id, AnimatorParameterKind.Float), value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => WriteInt(Slot(name, AnimatorParameterKind.Trigger), 1);

    public void SetTrigger(int id) => WriteInt(Slot(id, AnimatorParameterKind.Trigger), 1);

    public void ResetTrigger(string name) => WriteInt(Slot(name, AnimatorParameterKind.Trigger), 0);

    public void ResetTrigger(int id) => WriteInt(Slot(id, AnimatorParameterKind.Trigger), 0);

    public bool GetBool(string name) => ReadInt(Slot(name, AnimatorParameterKind.Bool)) != 0;

    public bool GetBool(int id) => ReadInt(Slot(id, AnimatorParameterKind.Bool)) != 0;

    public int GetInteger(string name) => ReadInt(Slot(name, AnimatorParameterKind.Int));

    public int GetInteger(int id) => ReadInt(Slot(id, AnimatorParameterKind.Int));

    public float GetFloat(string name) => ReadFloat(Slot(name, AnimatorParameterKind.Float));

    public float GetFloat(int id) => ReadFloat(Slot(id, AnimatorParameterKind.Float));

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

    protected internal override void OnEnabled()
    {
        _rig ??= FindRig();
        Bind();
        Animators.Add(this);
    }

    // A rig built after the animator was added (in the same frame) is found here.
    protected internal override void OnStart() => _rig ??= FindRig();

    protected internal override void OnDisabled()
    {
        Animators.Remove(this);
        // Still enabled means the object went inactive (or away): start over next time unless asked not to.
        if (Enabled && !KeepStateOnDisable) _bound = false;
    }

    /// <summary>One frame of playback; <paramref name="deltaTime"/> is this animator's clock (scaled or real).</summary>
    internal void Tick(float deltaTime)
    {
        if (!Bind() || _current.State == null) return;
        var seconds = deltaTime * MathF.Max(0f, Speed);
        if (!float.IsFinite(seconds)) seconds = 0f;
        if (MoveOn(seconds)) EvaluateTransitions();
        if (IsActiveAndEnabled) WritePose();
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

    private bool RaiseEvents(AnimationClip clip, double from, double to, bool includesStart, int version)
    {
        if (!clip.Loop) return from >= 1d || RaisePlayEvents(clip, 0d, from, Math.Min(to, 1d), includesStart, version);
        var first = Math.Floor(from);
        var last = Math.Floor(to);
        if (last - first >= MaxLoopsPerUpdate)
        {
            first = last - (MaxLoopsPerUpdate - 1);
            from = first;
            includesStart = true;
        }
        for (var play = first; play <= last; play++)
        {
            if (!RaisePlayEvents(clip, play, from, to, includesStart, version)) return false;
        }
        return true;
    }

    /// <summary>Raises the events of one play (starting at <paramref name="playStart"/>) that lie in the step.</summary>
    private bool RaisePlayEvents(AnimationClip clip, double playStart, double from, double to, bool includesStart, int version)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var animationEvent = events[i];
            var time = playStart + animationEvent.NormalizedTime;
            if (time > to) break;
            if (time < from || (time == from && !includesStart)) continue;
            Dispatch(animationEvent);
            if (_version != version || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void Dispatch(AnimationEvent animationEvent)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false } behaviour || behaviour == this) continue;
            var handler = AnimationEventHandlers.Find(behaviour.GetType(), animationEvent);
            if (handler == null) continue;
            try
            {
                handler(behaviour, animationEvent);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation event '{animationEvent.FunctionName}' of {this} calling {behaviour}");
            }
        }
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

    private void WritePose()
    {
        var rig = _rig;
        if (rig == null || rig.IsDestroyed) return;
        var output = _output ??= CreatePoses();
        Compose(output);
        rig.Apply(output);
    }

    /// <summary>Computes the pose of this moment into <paramref name="pose"/> (which may be the frozen source itself).</summary>
    private void Compose(HumanPose pose)
    {
        if (!_inTransition)
        {
            Sample(_current, pose);
            return;
        }
        var from = _sourceFrozen ? _frozenPose! : Sample(_current, _sourcePose!);
        pose.Blend(from, Sample(_next, _destinationPose!), Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f));
    }

    private HumanPose CreatePoses()
    {
        _sourcePose = new HumanPose();
        _destinationPose = new HumanPose();
        _frozenPose = new HumanPose();
        return new HumanPose();
    }

    private HumanPose Sample(StatePlayhead playhead, HumanPose pose)
    {
        pose.Clear();
        var state = playhead.State!;
        var weights = state.Weigh(BlendValue(state));
        if (weights.First >= 0) SampleClip(state.Clip(weights.First), playhead.Time, weights.FirstWeight, pose);
        if (weights.Second >= 0 && weights.SecondWeight > 0f) SampleClip(state.Clip(weights.Second), playhead.Time, weights.SecondWeight, pose);
        pose.Complete(weights.First >= 0 ? 1f : 0f);
        return pose;
    }

    private static void SampleClip(AnimationClip clip, double time, float weight, HumanPose pose)
    {
        if (clip.Pose == null) return;
        var t = clip.Loop ? time - Math.Floor(time) : Math.Clamp(time, 0d, 1d);
        clip.Pose(pose, (float)t, weight);
    }

    private float BlendValue(AnimatorState state) => state.BlendParameter is { } blend ? _floats[blend.Index] : 0f;

    /// <summary>Sets up the values and the default state from the controller, once per controller or restart.</summary>
    private bool Bind()
    {
        if (_bound) return true;
        var controller = _controller;
        if (controller == null) return false;
        var parameters = controller.Parameters;
        if (_ints.Length != parameters.Count)
        {
            _ints = new int[parameters.Count];
            _floats = new float[parameters.Count];
        }
        for (var i = 0; i < parameters.Count; i++)
        {
            var parameter = parameters[i];
            _ints[i] = parameter.IsIntStored ? (int)parameter.DefaultValue : 0;
            _floats[i] = parameter.IsIntStored ? 0f : (float)parameter.DefaultValue;
        }
        SwitchTo(controller.DefaultState, 0d);
        _bound = true;
        return true;
    }

    private HumanoidRig? FindRig() => GetComponentInChildren<HumanoidRig>(includeInactive: true);

    private AnimatorState? FindState(string name)
    {
        if (!Bind()) return null;
        var state = _controller!.FindState(name);
        if (state == null && (_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            Log.Warning($"Animator on '{Name}': controller '{_controller.Name}' has no state '{name}'.");
        return state;
    }

    private int Slot(string name, AnimatorParameterKind kind)
    {
        if (!Bind()) return -1;
        var parameter = _controller!.FindParameter(name);
        if (parameter != null && parameter.Kind == kind) return parameter.Index;
        if (LogWarnings) ReportUnknown(name, kind);
        return -1;
    }

    private int Slot(int id, AnimatorParameterKind kind)
    {
        if (!Bind()) return -1;
        var parameter = _controller!.FindParameter(id);
        if (parameter != null && parameter.Kind == kind) return parameter.Index;
        if (LogWarnings) ReportUnknown($"#{id}", kind);
        return -1;
    }

    private void ReportUnknown(string name, AnimatorParameterKind kind)
    {
        if ((_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
            Log.Warning($"Animator on '{Name}': controller '{_controller!.Name}' has no {kind} parameter '{name}'.");
    }

    private void WriteInt(int slot, int value)
    {
        if (slot >= 0) _ints[slot] = value;
    }

    private void WriteFloat(int slot, float value)
    {
        if (slot >= 0) _floats[slot] = value;
    }

    private int ReadInt(int slot) => slot >= 0 ? _ints[slot] : 0;

    private float ReadFloat(int slot) => slot >= 0 ? _floats[slot] : 0f;
}

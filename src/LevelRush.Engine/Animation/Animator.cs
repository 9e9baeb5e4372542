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
public sealed partial class Animator : Behaviour
{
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
}

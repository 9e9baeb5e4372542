namespace LevelRush.Engine.Animation;

/// <summary>
/// A state machine built in code: parameters with defaults, states, transitions between states and from
/// any state, and a default state (the first added unless set). A controller is shared content: each
/// <see cref="Animator"/> keeps its own parameter values and playback. Giving it to an animator finishes
/// it: from then on it (and its clips' event lists) can no longer change, and a transition without
/// conditions and without an exit time is refused there, as it would fire every frame.
/// </summary>
public sealed class AnimatorController
{
    public const float DefaultTransitionDuration = 0.25f;

    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, AnimatorParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorParameter> _parametersById = [];
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, AnimatorState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyStateTransitions = [];
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "Animator Controller")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked before the current state's own, in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in: the one set here, else the first state added.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            ThrowIfLocked();
            if (value != null) CheckOwnState(value);
            _defaultState = value;
        }
    }

    /// <summary>True once given to an animator; the controller is read-only from then on.</summary>
    public bool IsLocked { get; private set; }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterKind.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterKind.Float, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0);

    /// <summary>Adds a state playing <paramref name="clip"/>, or an empty state when it is null.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) =>
        AddState(name, clip == null ? [] : [new BlendMotion(0f, clip)], null);

    /// <summary>Adds a 1D blend state over <paramref name="motions"/> (thresholds strictly ascending) by a float parameter.</summary>
    public AnimatorState AddBlendState(string name, string parameter, params ReadOnlySpan<BlendMotion> motions)
    {
        var blend = FindParameter(parameter);
        if (blend is not { Kind: AnimatorParameterKind.Float })
            throw new ArgumentException($"Blend state '{name}': controller '{Name}' has no float parameter '{parameter}'.", nameof(parameter));
        if (motions.IsEmpty) throw new ArgumentException($"Blend state '{name}' needs at least one clip.", nameof(motions));
        for (var i = 0; i < motions.Length; i++)
        {
            ArgumentNullException.ThrowIfNull(motions[i].Clip, nameof(motions));
            if (!float.IsFinite(motions[i].Threshold) || (i > 0 && !(motions[i].Threshold > motions[i - 1].Threshold)))
                throw new ArgumentException($"Blend state '{name}': thresholds must be finite and strictly ascending.", nameof(motions));
        }
        return AddState(name, motions.ToArray(), blend);
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = DefaultTransitionDuration)
    {
        ThrowIfLocked();
        CheckOwnState(destination);
        var transition = new AnimatorTransition(this, null, destination, duration);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => _statesByName.GetValueOrDefault(name);

    public AnimatorParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);

    public AnimatorParameter? FindParameter(int id) => _parametersById.GetValueOrDefault(id);

    public override string ToString() => Name;

    /// <summary>Checks the transitions and freezes the controller and its clips; done once, by the first animator.</summary>
    internal void Lock()
    {
        if (IsLocked) return;
        foreach (var transition in _anyStateTransitions) Validate(transition);
        foreach (var state in _states)
        {
            foreach (var transition in state.Transitions) Validate(transition);
        }
        foreach (var state in _states) state.LockClips();
        IsLocked = true;
    }

    private static void Validate(AnimatorTransition transition)
    {
        if (transition.ExitTime == null && transition.Conditions.Count == 0)
            throw new InvalidOperationException($"Transition {transition} has neither conditions nor an exit time.");
    }

    internal void ThrowIfLocked()
    {
        if (IsLocked) throw new InvalidOperationException($"Controller '{Name}' is in use by an animator; build it completely before.");
    }

    internal void CheckOwnState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_statesByName.TryGetValue(state.Name, out var own) || own != state)
            throw new ArgumentException($"State '{state.Name}' does not belong to controller '{Name}'.", nameof(state));
    }

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, double defaultValue)
    {
        ThrowIfLocked();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var parameter = new AnimatorParameter(name, kind, _parameters.Count, defaultValue);
        if (_parametersById.TryGetValue(parameter.Id, out var clash))
            throw new ArgumentException($"Parameters '{clash.Name}' and '{name}' of controller '{Name}' share an identifier; rename one.", nameof(name));
        _parameters.Add(parameter);
        _parametersByName.Add(name, parameter);
        _parametersById.Add(parameter.Id, parameter);
        return this;
    }

    private AnimatorState AddState(string name, BlendMotion[] motions, AnimatorParameter? blend)
    {
        ThrowIfLocked();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, motions, blend);
        _states.Add(state);
        _statesByName.Add(name, state);
        return state;
    }
}

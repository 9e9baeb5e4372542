namespace LevelRush.Engine.Animation;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: one clip, no clip (an empty state, which lasts 1 s), or a
/// 1D blend of clips by a float parameter. The clips of a blend share one normalized time, so cycles of
/// different lengths stay in step; between two thresholds the neighbouring clips mix linearly and outside
/// the range the end clip plays alone.
/// </summary>
public sealed class AnimatorState
{
    private const float EmptyStateLength = 1f;

    private readonly AnimatorController _controller;
    private readonly BlendMotion[] _motions;
    private readonly List<AnimatorTransition> _transitions = [];
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, BlendMotion[] motions, AnimatorParameter? blendParameter)
    {
        _controller = controller;
        Name = name;
        _motions = motions;
        BlendParameter = blendParameter;
    }

    public string Name { get; }

    /// <summary>Playback speed multiplier of this state (negative values play as 0).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _controller.ThrowIfLocked();
            _speed = float.IsFinite(value) ? value : 1f;
        }
    }

    /// <summary>The clips, by ascending threshold (a plain state has one, an empty state none).</summary>
    public IReadOnlyList<BlendMotion> Motions => _motions;

    /// <summary>The float parameter that blends the clips, or null for a plain state.</summary>
    public AnimatorParameter? BlendParameter { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = AnimatorController.DefaultTransitionDuration)
    {
        _controller.ThrowIfLocked();
        _controller.CheckOwnState(destination);
        var transition = new AnimatorTransition(_controller, this, destination, duration);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;

    internal BlendWeights Weigh(float blendValue)
    {
        var count = _motions.Length;
        if (count == 0) return BlendWeights.None;
        if (count == 1 || !(blendValue > _motions[0].Threshold)) return new BlendWeights(0, -1, 0f);
        for (var i = 1; i < count; i++)
        {
            var upper = _motions[i].Threshold;
            if (blendValue >= upper) continue;
            var lower = _motions[i - 1].Threshold;
            return new BlendWeights(i - 1, i, (blendValue - lower) / (upper - lower));
        }
        return new BlendWeights(count - 1, -1, 0f);
    }

    /// <summary>Seconds of one play at these weights.</summary>
    internal float LengthAt(BlendWeights weights)
    {
        if (weights.First < 0) return EmptyStateLength;
        var length = _motions[weights.First].Clip.Length * weights.FirstWeight;
        if (weights.Second >= 0) length += _motions[weights.Second].Clip.Length * weights.SecondWeight;
        return length;
    }

    internal AnimationClip? DominantClip(BlendWeights weights) => weights.Dominant < 0 ? null : _motions[weights.Dominant].Clip;

    internal AnimationClip Clip(int motion) => _motions[motion].Clip;

    internal void LockClips()
    {
        foreach (var motion in _motions) motion.Clip.Lock();
    }
}

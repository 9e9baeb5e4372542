using LevelRush.Engine.Runtime;

namespace LevelRush.App.Autoplay;

/// <summary>
/// What a person acts on: a value as it was <see cref="HumanTouch.ReactionSeconds"/> ago. Samples are kept
/// at a fixed rate in a ring, whatever the frame rate, so nothing is allocated after construction.
/// </summary>
public sealed class ReactionDelay
{
    private const float SampleInterval = 1f / 120f;

    // Twice the reaction time of samples, so the one a reaction ago is always still there.
    private readonly float[] _values = new float[(int)MathF.Ceiling(HumanTouch.ReactionSeconds / SampleInterval) * 2];
    private readonly float[] _times;
    private int _count;
    private int _newest = -1;

    public ReactionDelay() => _times = new float[_values.Length];

    /// <summary>Records <paramref name="value"/> as seen now and returns the value seen a reaction time ago (the oldest one early on).</summary>
    public float Perceive(float value)
    {
        var now = Time.UnscaledTime;
        if (_count == 0 || now - _times[_newest] >= SampleInterval)
        {
            _newest = (_newest + 1) % _values.Length;
            _count = Math.Min(_count + 1, _values.Length);
            _times[_newest] = now;
        }
        _values[_newest] = value;

        var seen = _newest;
        for (var i = 1; i < _count; i++)
        {
            var older = (_newest - i + _values.Length) % _values.Length;
            seen = older;
            if (now - _times[older] >= HumanTouch.ReactionSeconds) break;
        }
        return _values[seen];
    }

    /// <summary>Forgets what was seen: a new play starts from what is seen next.</summary>
    public void Clear()
    {
        _count = 0;
        _newest = -1;
    }
}

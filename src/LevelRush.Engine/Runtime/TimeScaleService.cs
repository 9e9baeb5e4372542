using LevelRush.Engine.Events;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// Carries out <see cref="TimeScaleEvent"/> requests: set (optionally easing towards the new scale),
/// reset to normal, or hold a scale for a duration of unscaled time and then return to the scale that
/// was in force before. A set or reset ends a running timed request.
/// </summary>
public sealed class TimeScaleService : IEventListener<TimeScaleEvent>
{
    public const float NormalTimeScale = 1f;

    private float _target = NormalTimeScale;
    private float _lerpSpeed;
    private bool _lerping;
    private bool _timed;
    private float _timedRemaining;
    private float _returnScale = NormalTimeScale;

    public bool IsTimedRequestRunning => _timed;

    public void OnGameEvent(TimeScaleEvent e)
    {
        switch (e.Method)
        {
            case TimeScaleMethods.Set:
                _timed = false;
                Apply(e.TimeScale, e.Lerp, e.LerpSpeed);
                break;
            case TimeScaleMethods.Reset:
                _timed = false;
                Apply(NormalTimeScale, false, 0f);
                break;
            case TimeScaleMethods.For:
                if (!_timed) _returnScale = _lerping ? _target : Time.TimeScale;
                _timed = !e.Infinite;
                _timedRemaining = Math.Max(0f, e.Duration);
                Apply(e.TimeScale, e.Lerp, e.LerpSpeed);
                break;
        }
    }

    /// <summary>Counts timed requests down and eases the scale; runs once per frame before the scale is applied.</summary>
    internal void Update(float unscaledDelta)
    {
        if (_timed)
        {
            _timedRemaining -= unscaledDelta;
            if (_timedRemaining <= 0f)
            {
                _timed = false;
                Apply(_returnScale, false, 0f);
            }
        }
        if (_lerping)
        {
            Time.TimeScale = Maths.Maths.MoveTowards(Time.TimeScale, _target, _lerpSpeed * unscaledDelta);
            _lerping = Time.TimeScale != _target;
        }
    }

    private void Apply(float scale, bool lerp, float lerpSpeed)
    {
        _target = float.IsFinite(scale) ? Math.Max(0f, scale) : NormalTimeScale;
        _lerping = lerp && lerpSpeed > 0f && float.IsFinite(lerpSpeed);
        _lerpSpeed = lerpSpeed;
        if (!_lerping) Time.TimeScale = _target;
    }
}

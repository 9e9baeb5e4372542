using System.Numerics;
using LevelRush.Engine.Events;

namespace LevelRush.Engine.Effects;

/// <summary>
/// Holds the time scale at <see cref="Scale"/> for <see cref="Duration"/> seconds of real time, then the time-scale
/// service returns to the scale before it (a hit-stop or a slow-motion moment). Intensity does not change it.
/// </summary>
public sealed class TimeScaleFreezeFeedback : Feedback
{
    public float Scale;
    public float Duration = 0.08f;

    public TimeScaleFreezeFeedback() => Unscaled = true;

    protected internal override float PlayLength => Duration;

    protected internal override void Play(Vector3 position, float intensity) =>
        TimeScaleEvent.Trigger(TimeScaleMethods.For, Scale, Duration, lerp: false, lerpSpeed: 0f, infinite: false);
}

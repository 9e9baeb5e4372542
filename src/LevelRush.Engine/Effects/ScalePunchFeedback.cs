using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Effects;

/// <summary>
/// Punches <see cref="Target"/>'s local scale by <see cref="Punch"/> × intensity and back. A replay first ends the
/// running punch on the original scale, so quick repeats never let the object grow or shrink for good.
/// </summary>
public sealed class ScalePunchFeedback : Feedback
{
    public Transform? Target;
    public Vector3 Punch = new(0.2f);
    public float Duration = 0.2f;

    /// <summary>Oscillations per second.</summary>
    public int Vibrato = 10;

    /// <summary>0..1: how far the swings go back beyond the original scale.</summary>
    public float Elasticity = 1f;

    private Tween? _tween;

    protected internal override float PlayLength => Duration;

    protected internal override void Play(Vector3 position, float intensity)
    {
        if (!Target.IsAlive()) return;
        Stop();
        _tween = Target.TweenPunchScale(Punch * intensity, Duration, Vibrato, Elasticity).SetUpdate(Unscaled);
    }

    protected internal override void Stop()
    {
        _tween?.Kill(complete: true);
        _tween = null;
    }
}

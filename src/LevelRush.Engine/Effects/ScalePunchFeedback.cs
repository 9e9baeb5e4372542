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

    /// <summary>What <see cref="_tween"/> was built for: it is replayed while a play asks for the same punch.</summary>
    private (Transform Target, Vector3 Punch, float Duration, int Vibrato, float Elasticity) _built;

    protected internal override float PlayLength => Duration;

    protected internal override void Play(Vector3 position, float intensity)
    {
        if (!Target.IsAlive()) return;
        Stop();
        var wanted = (Target, Punch * intensity, Duration, Vibrato, Elasticity);
        if (_tween != null && _built == wanted)
        {
            _tween.SetUpdate(Unscaled).Replay();
            return;
        }
        _built = wanted;
        _tween = Target.TweenPunchScale(wanted.Item2, Duration, Vibrato, Elasticity).SetUpdate(Unscaled);
    }

    /// <summary>The punch at intensity 1, built and killed before it moves anything, to be replayed by the plays.</summary>
    protected internal override void Prepare()
    {
        if (_tween != null || !Target.IsAlive()) return;
        _built = (Target, Punch, Duration, Vibrato, Elasticity);
        _tween = Target.TweenPunchScale(Punch, Duration, Vibrato, Elasticity);
        _tween.Kill();
    }

    protected internal override void Stop() => _tween?.Kill(complete: true);
}

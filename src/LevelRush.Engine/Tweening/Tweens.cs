using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Tweening;

/// <summary>
/// Tweens of any value, delayed calls, sequences, and the queries and kills over all running tweens.
/// Transform, colour and text tweens are extension methods (<see cref="TransformTweens"/>,
/// <see cref="ColorTweens"/>, <see cref="TextTweens"/>).
/// </summary>
public static class Tweens
{
    /// <summary>Top-level tweens not yet finished or killed (a sequence counts once, its parts not at all).</summary>
    public static int ActiveCount => TweenRunner.ActiveCount;

    /// <summary>Tweens a float from its value when the tween starts to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new GetterSetterTween(() => new Vector4(getter(), 0f, 0f, 0f), v => setter(v.X), new Vector4(end, 0f, 0f, 0f), duration);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new GetterSetterTween(() => new Vector4(getter(), 0f), v => setter(new Vector3(v.X, v.Y, v.Z)), new Vector4(end, 0f), duration);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new GetterSetterTween(() => getter().ToVector4(), v => setter(new Color(v.X, v.Y, v.Z, v.W)), end.ToVector4(), duration);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds; the callback is the tween's OnComplete.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return new EmptyTween(0f).SetDelay(delay).SetUpdate(unscaled).OnComplete(callback);
    }

    /// <summary>A new, empty sequence; fill it before the next frame.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills every tween whose target is <paramref name="target"/> (transform tweens target their transform); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Kill(target, byId: false, complete);
    }

    /// <summary>Kills every tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public static int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return TweenRunner.Kill(id, byId: true, complete);
    }

    /// <summary>Kills every running tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.Kill(null, byId: false, complete);

    /// <summary>Whether an active tween (playing or paused) targets <paramref name="target"/>.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.IsTweening(target);
    }
}

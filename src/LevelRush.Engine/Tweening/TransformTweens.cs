using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Each targets the transform, so
/// <see cref="Tweens.Kill"/> on the transform stops them and they die with its object.
/// Punches and shakes work on the local values and end exactly on the start value.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        new TransformTween(transform, TransformProperty.Position, to, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        new TransformTween(transform, TransformProperty.LocalPosition, to, duration);

    public static Tween TweenMoveX(this Transform transform, float to, float duration) => Axis(transform, TransformProperty.Position, 0, to, duration);

    public static Tween TweenMoveY(this Transform transform, float to, float duration) => Axis(transform, TransformProperty.Position, 1, to, duration);

    public static Tween TweenMoveZ(this Transform transform, float to, float duration) => Axis(transform, TransformProperty.Position, 2, to, duration);

    public static Tween TweenLocalMoveX(this Transform transform, float to, float duration) => Axis(transform, TransformProperty.LocalPosition, 0, to, duration);

    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration) => Axis(transform, TransformProperty.LocalPosition, 1, to, duration);

    public static Tween TweenLocalMoveZ(this Transform transform, float to, float duration) => Axis(transform, TransformProperty.LocalPosition, 2, to, duration);

    /// <summary>Interpolates the world Euler angles (degrees) from the current ones; see <see cref="RotateMode"/>.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new TransformTween(transform, TransformProperty.EulerAngles, euler, duration, rotateMode: mode);

    /// <summary>Interpolates the local Euler angles (degrees) from the current ones; see <see cref="RotateMode"/>.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        new TransformTween(transform, TransformProperty.LocalEulerAngles, euler, duration, rotateMode: mode);

    /// <summary>Turns the forward axis towards a world point (fixed when the tween starts), keeping up near world up.</summary>
    public static Tween TweenLookAt(this Transform transform, Vector3 point, float duration) =>
        new LookAtTween(transform, point, duration);

    /// <summary>Plays a look-at tween made by <see cref="TweenLookAt"/> again (see <see cref="Tween.Replay"/>), towards a new world point.</summary>
    public static Tween ReplayLookAt(this Tween tween, Vector3 point)
    {
        if (tween is not LookAtTween look) throw new ArgumentException("Only a look-at tween can be replayed towards a new point.", nameof(tween));
        look.Retarget(point);
        look.Replay();
        return look;
    }

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        new TransformTween(transform, TransformProperty.LocalScale, to, duration);

    public static Tween TweenScale(this Transform transform, float to, float duration) => TweenScale(transform, new Vector3(to), duration);

    public static Tween TweenScaleX(this Transform transform, float to, float duration) => Axis(transform, TransformProperty.LocalScale, 0, to, duration);

    public static Tween TweenScaleY(this Transform transform, float to, float duration) => Axis(transform, TransformProperty.LocalScale, 1, to, duration);

    public static Tween TweenScaleZ(this Transform transform, float to, float duration) => Axis(transform, TransformProperty.LocalScale, 2, to, duration);

    /// <summary>Swings the local position by <paramref name="punch"/> and back (see the scale punch).</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformProperty.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Swings the local scale towards start + <paramref name="punch"/> and back to the start, in smaller and smaller swings:
    /// <paramref name="vibrato"/> oscillations per second (0: one swing out and back), <paramref name="elasticity"/> 0..1
    /// how far the swings go back beyond the start.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformProperty.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Swings the local Euler angles by <paramref name="punch"/> degrees and back (see the scale punch).</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformProperty.LocalEulerAngles, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Jolts the local position in random directions up to <paramref name="strength"/> and back to the start:
    /// <paramref name="vibrato"/> oscillations per second, each jolt straying up to <paramref name="randomness"/>
    /// degrees from straight back, offsets in whole units with <paramref name="snapping"/>, shrinking to nothing
    /// with <paramref name="fadeOut"/>. Random draws come from the seeded <see cref="Runtime.Rng"/>.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local position with a strength per axis (see the float overload).</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        new ShakeTween(transform, TransformProperty.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local scale (see <see cref="TweenShakePosition(Transform, float, float, int, float, bool, bool)"/>).</summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(transform, TransformProperty.LocalScale, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>Shakes the local Euler angles, strength in degrees (see <see cref="TweenShakePosition(Transform, float, float, int, float, bool, bool)"/>).</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(transform, TransformProperty.LocalEulerAngles, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>Moves the world position by <paramref name="by"/>, adding up with other blendable moves running on it.</summary>
    public static Tween TweenBlendableMoveBy(this Transform transform, Vector3 by, float duration) =>
        new BlendableTween(transform, TransformProperty.Position, by, duration);

    /// <summary>Moves the local position by <paramref name="by"/>, adding up with other blendable moves running on it.</summary>
    public static Tween TweenBlendableLocalMoveBy(this Transform transform, Vector3 by, float duration) =>
        new BlendableTween(transform, TransformProperty.LocalPosition, by, duration);

    /// <summary>Changes the local scale by <paramref name="by"/>, adding up with other blendable scales running on it.</summary>
    public static Tween TweenBlendableScaleBy(this Transform transform, Vector3 by, float duration) =>
        new BlendableTween(transform, TransformProperty.LocalScale, by, duration);

    private static TransformTween Axis(Transform transform, TransformProperty property, int axis, float to, float duration)
    {
        var end = Vector3.Zero;
        end[axis] = to;
        return new TransformTween(transform, property, end, duration, axis);
    }
}

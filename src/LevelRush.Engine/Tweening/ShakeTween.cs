using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tweening;

/// <summary>
/// Jolts a local value through random offsets and back to the start. The offsets are drawn from
/// <see cref="Rng"/> when the tween is created, so a seeded run shakes the same way every time.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    private readonly Vector3[] _points;
    private readonly bool _snapping;

    /// <param name="strength">Largest offset per axis (degrees for rotations).</param>
    /// <param name="vibrato">Jolts per second, two per oscillation.</param>
    /// <param name="randomness">0..180 degrees: how far each jolt's direction may stray from straight back.</param>
    /// <param name="snapping">Offsets in whole units.</param>
    /// <param name="fadeOut">Jolts shrink to nothing by the end; else they keep full strength until the last.</param>
    public ShakeTween(Transform transform, TransformProperty property, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(transform, property, duration)
    {
        _snapping = snapping;
        var segments = Math.Max(2, (int)MathF.Round(2f * Math.Max(vibrato, 0) * Duration));
        _points = new Vector3[segments + 1];
        var axes = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        var turn = Math.Clamp(randomness, 0f, 180f);
        var direction = Rng.OnUnitSphere;
        for (var i = 1; i < segments; i++)
        {
            if (i > 1) direction = TurnAway(-direction, turn);
            // Only the axes that shake take part, so a one-axis shake always moves its full strength.
            var along = Maths.Maths.SafeNormalize(direction * axes);
            if (along == Vector3.Zero) along = Maths.Maths.SafeNormalize(axes);
            var amplitude = fadeOut ? 1f - (float)i / segments : 1f;
            _points[i] = along * strength * amplitude;
        }
    }

    private protected override Vector3 Offset(float t)
    {
        var segments = _points.Length - 1;
        var x = t * segments;
        var index = Math.Min((int)x, segments - 1);
        var offset = Vector3.Lerp(_points[index], _points[index + 1], x - index);
        return _snapping ? Vector3.Round(offset) : offset;
    }

    /// <summary>Turns <paramref name="direction"/> by a random angle up to <paramref name="maxDegrees"/> about a random perpendicular axis.</summary>
    private static Vector3 TurnAway(Vector3 direction, float maxDegrees)
    {
        var axis = Vector3.Cross(direction, Rng.OnUnitSphere);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        var angle = Rng.Range(-maxDegrees, maxDegrees) * Maths.Maths.Deg2Rad;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }
}

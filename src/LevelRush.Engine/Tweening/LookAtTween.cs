/*
 * Captures the start and end world rotations in Begin and only slerps between them in Apply, so
 * moving the transform mid-tween does not re-aim it.
 */
using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tweening;

/// <summary>Turns a transform's forward towards a world point along the shortest rotation.</summary>
internal sealed class LookAtTween : Tween
{
    private readonly Transform _transform;
    private Vector3 _point;
    private Quaternion _start;
    private Quaternion _end;

    public LookAtTween(Transform transform, Vector3 point, float duration) : base(duration, transform ?? throw new ArgumentNullException(nameof(transform)))
    {
        _transform = transform;
        _point = point;
    }

    /// <summary>
    /// Takes effect at the next Begin, where the end rotation is computed.
    /// </summary>
    internal void Retarget(Vector3 point) => _point = point;

    private protected override void Begin()
    {
        _start = _transform.Rotation;
        var direction = _point - _transform.Position;
        // Closer than 1e-6 units there is no usable direction, so the start rotation is held.
        _end = direction.LengthSquared() < 1e-12f ? _start : Maths.Maths.LookRotation(direction);
    }

    /// <summary>
    /// Ignores increments, so incremental loops repeat the same turn.
    /// </summary>
    private protected override void Apply(float progress, int increments) =>
        _transform.Rotation = Quaternion.Slerp(_start, _end, progress);
}

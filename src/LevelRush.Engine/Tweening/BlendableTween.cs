using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tweening;

/// <summary>
/// Changes a transform value by an amount, applying only the change since the last frame, so several of
/// them on the same value add up (and anything else moving it keeps its effect).
/// </summary>
internal sealed class BlendableTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformProperty _property;
    private readonly Vector3 _by;
    private Vector3 _applied;

    public BlendableTween(Transform transform, TransformProperty property, Vector3 by, float duration)
        : base(duration, transform ?? throw new ArgumentNullException(nameof(transform)))
    {
        _transform = transform;
        _property = property;
        _by = by;
    }

    private protected override void Begin() => _applied = Vector3.Zero;

    private protected override void Apply(float progress, int increments)
    {
        var offset = _by * (progress + increments);
        var change = offset - _applied;
        _applied = offset;
        TransformAccess.Write(_transform, _property, TransformAccess.Read(_transform, _property) + change);
    }
}

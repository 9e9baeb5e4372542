using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tweening;

/// <summary>Adds a time-varying offset to a local transform value and ends exactly on the start value (punches, shakes).</summary>
internal abstract class OffsetTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformProperty _property;
    private Vector3 _start;

    private protected OffsetTween(Transform transform, TransformProperty property, float duration)
        : base(duration, transform ?? throw new ArgumentNullException(nameof(transform)))
    {
        _transform = transform;
        _property = property;
    }

    private protected override void Begin() => _start = TransformAccess.Read(_transform, _property);

    private protected override void Apply(float progress, int increments)
    {
        var t = Maths.Maths.Clamp01(progress);
        TransformAccess.Write(_transform, _property, t >= 1f ? _start : _start + Offset(t));
    }

    /// <summary>The offset at progress <paramref name="t"/> in [0, 1).</summary>
    private protected abstract Vector3 Offset(float t);
}

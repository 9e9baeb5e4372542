using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tweening;

/// <summary>Moves, rotates (Euler angles, see <see cref="RotateMode"/>) or scales a transform, on all axes or one.</summary>
internal sealed class TransformTween : Tween
{
    // Within this of a half turn, a Fast rotation counts it as exactly half (readings are not exact).
    private const float HalfTurnTolerance = 1e-3f;

    private readonly Transform _transform;
    private readonly TransformProperty _property;
    private readonly Vector3 _endSetting;
    private readonly int _axis;
    private readonly RotateMode _rotateMode;
    private Vector3 _start;
    private Vector3 _end;

    /// <param name="axis">0, 1 or 2 to drive one axis (its end in that component of <paramref name="end"/>), -1 for all.</param>
    public TransformTween(Transform transform, TransformProperty property, Vector3 end, float duration, int axis = -1, RotateMode rotateMode = RotateMode.Fast)
        : base(duration, transform ?? throw new ArgumentNullException(nameof(transform)))
    {
        _transform = transform;
        _property = property;
        _endSetting = end;
        _axis = axis;
        _rotateMode = rotateMode;
    }

    private protected override void Begin()
    {
        _start = TransformAccess.Read(_transform, _property);
        if (TransformAccess.IsRotation(_property))
        {
            _start = new Vector3(Maths.Maths.WrapAngle180(_start.X), Maths.Maths.WrapAngle180(_start.Y), Maths.Maths.WrapAngle180(_start.Z));
        }
        if (_axis < 0)
        {
            _end = IsRelative ? _start + _endSetting : _endSetting;
            if (TransformAccess.IsRotation(_property) && !IsRelative && _rotateMode == RotateMode.Fast)
            {
                _end = new Vector3(ShortestEnd(_start.X, _end.X), ShortestEnd(_start.Y, _end.Y), ShortestEnd(_start.Z, _end.Z));
            }
            return;
        }
        _end = _start;
        _end[_axis] = IsRelative ? _start[_axis] + _endSetting[_axis] : _endSetting[_axis];
    }

    private protected override void Apply(float progress, int increments)
    {
        var value = _start + (_end - _start) * (progress + increments);
        if (_axis >= 0)
        {
            // Only this axis: other tweens may drive the others.
            var current = TransformAccess.Read(_transform, _property);
            current[_axis] = value[_axis];
            value = current;
        }
        TransformAccess.Write(_transform, _property, value);
    }

    private static float ShortestEnd(float start, float end)
    {
        var delta = Maths.Maths.DeltaAngle(start, end);
        if (MathF.Abs(MathF.Abs(delta) - 180f) < HalfTurnTolerance) return Maths.Maths.WrapAngle180(end);
        return start + delta;
    }
}

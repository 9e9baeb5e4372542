using System.Numerics;

namespace LevelRush.Engine.Tweening;

/// <summary>Tweens any value reached through a getter and a setter; floats, vectors and colours travel as a <see cref="Vector4"/>.</summary>
internal sealed class GetterSetterTween : Tween
{
    private readonly Func<Vector4> _getter;
    private readonly Action<Vector4> _setter;
    private readonly Vector4 _endSetting;
    private Vector4 _start;
    private Vector4 _end;

    public GetterSetterTween(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    private protected override void Begin()
    {
        _start = _getter();
        _end = IsRelative ? _start + _endSetting : _endSetting;
    }

    private protected override void Apply(float progress, int increments) =>
        _setter(_start + (_end - _start) * (progress + increments));
}

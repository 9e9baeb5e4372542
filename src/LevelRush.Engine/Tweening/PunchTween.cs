using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tweening;

/// <summary>
/// Swings a local value towards the punch and back, each swing smaller than the last, ending on the start.
/// Swings alternate direction; the ones back past the start are scaled by the elasticity.
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    private readonly Vector3 _punch;
    private readonly int _swings;
    private readonly float _elasticity;

    /// <param name="vibrato">Oscillations per second (two swings each); 0 gives a single swing out and back.</param>
    /// <param name="elasticity">0..1: how far the swings go back beyond the start, relative to the ones towards the punch.</param>
    public PunchTween(Transform transform, TransformProperty property, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, property, duration)
    {
        _punch = punch;
        _swings = Math.Max(1, (int)MathF.Round(2f * Math.Max(vibrato, 0) * Duration));
        _elasticity = Maths.Maths.Clamp01(elasticity);
    }

    private protected override Vector3 Offset(float t)
    {
        var x = t * _swings;
        var swing = Math.Min((int)x, _swings - 1);
        var amplitude = 1f - (float)swing / _swings;
        if ((swing & 1) == 1) amplitude *= -_elasticity;
        return _punch * (amplitude * MathF.Sin(MathF.PI * (x - swing)));
    }
}

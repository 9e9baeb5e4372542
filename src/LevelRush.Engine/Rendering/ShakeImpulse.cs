using System.Numerics;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Rendering;

/// <summary>One shake added to <see cref="CameraShake"/>: smooth noise whose strength falls to zero over its duration.</summary>
internal struct ShakeImpulse
{
    public float Amplitude;
    public float Duration;
    public float Frequency;
    public float Age;
    public float NoiseX;
    public float NoiseY;

    /// <summary>Amplitude now: falls off quadratically, so the shake dies out softly.</summary>
    public readonly float Strength
    {
        get
        {
            var left = 1f - Age / Duration;
            return left > 0f ? Amplitude * left * left : 0f;
        }
    }

    /// <summary>The offset now, in camera axes (x right, y up), each axis within about ± the strength.</summary>
    public readonly Vector3 Offset()
    {
        var t = Age * Frequency;
        var x = PerlinNoise.Sample(NoiseX + t, NoiseY) * 2f - 1f;
        var y = PerlinNoise.Sample(NoiseY + t, NoiseX) * 2f - 1f;
        return new Vector3(x, y, 0f) * (Strength * 1.5f);
    }
}

using System.Numerics;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// Camera shakes anything can add (hits, explosions, feedbacks); every <see cref="CameraBrain"/> adds the
/// sum to its camera. A shake moves the camera along its right and up axes by smooth noise of
/// <c>frequency</c> wobbles per second, up to about <c>amplitude</c> world units, fading to nothing over
/// <c>duration</c> seconds of real time. The noise phases are drawn from <see cref="Rng"/>, so a seeded run
/// shakes the same way. At most <see cref="Capacity"/> shakes run at once; a new one then replaces the weakest.
/// </summary>
public static class CameraShake
{
    public const int Capacity = 16;
    public const float DefaultFrequency = 15f;

    private const float NoiseRange = 200f;

    private static readonly ShakeImpulse[] Impulses = new ShakeImpulse[Capacity];
    private static int _count;

    /// <summary>This frame's offset in camera axes (x right, y up, z forward), in world units.</summary>
    public static Vector3 Offset { get; private set; }

    public static bool IsShaking => _count > 0;

    /// <summary>Starts a shake; a zero or negative amplitude or duration adds nothing.</summary>
    public static void Add(float amplitude, float duration, float frequency = DefaultFrequency)
    {
        if (!float.IsFinite(amplitude) || !float.IsFinite(duration))
        {
            Log.Warning($"CameraShake.Add: amplitude {amplitude} and duration {duration} must be finite; no shake added.");
            return;
        }
        if (amplitude <= 0f || duration <= 0f) return;
        var impulse = new ShakeImpulse
        {
            Amplitude = amplitude,
            Duration = duration,
            Frequency = float.IsFinite(frequency) && frequency > 0f ? frequency : DefaultFrequency,
            NoiseX = Rng.Range(0f, NoiseRange),
            NoiseY = Rng.Range(0f, NoiseRange),
        };
        if (_count < Capacity)
        {
            Impulses[_count++] = impulse;
            return;
        }
        var weakest = 0;
        for (var i = 1; i < _count; i++)
        {
            if (Impulses[i].Strength < Impulses[weakest].Strength) weakest = i;
        }
        Impulses[weakest] = impulse;
    }

    /// <summary>Stops every shake at once.</summary>
    public static void Clear()
    {
        _count = 0;
        Offset = Vector3.Zero;
    }

    /// <summary>Ages the shakes by <paramref name="delta"/> seconds, drops finished ones and sums the rest into <see cref="Offset"/>.</summary>
    internal static void Advance(float delta)
    {
        var offset = Vector3.Zero;
        for (var i = 0; i < _count; i++)
        {
            ref var impulse = ref Impulses[i];
            impulse.Age += delta;
            if (impulse.Age >= impulse.Duration)
            {
                impulse = Impulses[--_count];
                i--;
                continue;
            }
            offset += impulse.Offset();
        }
        Offset = offset;
    }

    static CameraShake() => EngineStatics.Register(Reset);

    internal static void Reset() => Clear();
}

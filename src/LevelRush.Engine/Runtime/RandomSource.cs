using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// A small seedable generator (xoshiro128**) with the draws the game uses. <see cref="Rng"/> holds the
/// shared one; code that needs a stream of its own (so other draws do not shift it) holds an instance.
/// No draw allocates.
/// </summary>
public sealed class RandomSource
{
    private const float InclusiveScale = 1f / 16777215f; // 2^24 - 1: both 0 and 1 are reachable
    private const float HalfOpenScale = 1f / 16777216f;  // 2^24: 1 is never reached

    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public RandomSource(int seed) => Seed(seed);

    /// <summary>Restarts the stream: the same seed always gives the same sequence.</summary>
    public void Seed(int seed)
    {
        // SplitMix64 spreads even neighbouring seeds over the whole state, and never yields an all-zero state.
        var x = (ulong)(uint)seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5u, 7) * 9u;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => ToUnitInclusive(NextUInt());

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both ends included (in either order).</summary>
    public float Range(float min, float max)
    {
        var t = Value;
        var v = min * (1f - t) + max * t;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>
    /// An int in [<paramref name="min"/>, <paramref name="max"/>), upper end excluded; <paramref name="min"/> when
    /// <paramref name="max"/> &lt;= <paramref name="min"/>, so "Range(0, count - 1)" works for a count of 1.
    /// </summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        var span = (uint)((long)max - min);
        return (int)(min + (long)NextBelow(span));
    }

    /// <summary>True with probability <paramref name="p"/> (0 never, 1 always).</summary>
    public bool Chance(float p) => (NextUInt() >> 8) * HalfOpenScale < p;

    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Signed(), Signed(), Signed());
                if (v.LengthSquared() <= 1f)
                    return v;
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Signed(), Signed(), Signed());
                var lengthSquared = v.LengthSquared();
                // Points near the centre have no reliable direction.
                if (lengthSquared <= 1f && lengthSquared > 1e-6f)
                    return v / MathF.Sqrt(lengthSquared);
            }
        }
    }

    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Signed(), Signed());
                if (v.LengthSquared() <= 1f)
                    return v;
            }
        }
    }

    /// <summary>A colour whose hue, saturation, value and alpha (all 0..1) are drawn from the given ranges.</summary>
    public Color ColorHsv(float hMin, float hMax, float sMin, float sMax, float vMin, float vMax, float aMin = 1f, float aMax = 1f)
    {
        var h = Range(hMin, hMax);
        var s = Range(sMin, sMax);
        var v = Range(vMin, vMax);
        var a = Range(aMin, aMax);
        return Color.FromHsv(h, s, v, a);
    }

    /// <summary>Shuffles in place; every order is equally likely.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = (int)NextBelow((uint)i + 1u);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    internal static float ToUnitInclusive(uint bits) => (bits >> 8) * InclusiveScale;

    /// <summary>Uniform in [0, bound) without modulo bias (multiply-shift with rejection).</summary>
    private uint NextBelow(uint bound)
    {
        var m = (ulong)NextUInt() * bound;
        var low = (uint)m;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private float Signed() => Value * 2f - 1f;

    private static ulong SplitMix64(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15ul;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}

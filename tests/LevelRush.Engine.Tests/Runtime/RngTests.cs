/*
 * Tests the static Rng, the separate RandomSource and the noise function, mostly by drawing many
 * values and checking bounds and spread. Rng holds shared state, so it is reset to its default
 * seed before and after each test; the statistical checks therefore see a repeatable sequence.
 * Sequence turns a way of seeding into a list of draws that can be compared, and ToHsv converts a
 * drawn colour back so that its hue, saturation and value can be checked against the requested
 * ranges.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Runtime;

public sealed class RngTests : IDisposable
{
    /// <summary>
    /// Large enough that missing a value is practically impossible: the widest range drawn this way
    /// has four values, and the chance of missing one is about 0.75 to the power 4000.
    /// </summary>
    private const int Draws = 4000;

    public RngTests() => Rng.Reset();

    public void Dispose() => Rng.Reset();

    // ---- ranges ----

    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(0, 0, 0, 0)]        // "Range(0, count - 1)" for a count of 1
    [InlineData(5, 5, 5, 5)]        // empty range: min
    [InlineData(7, 3, 7, 7)]        // reversed range: min
    [InlineData(-2, 2, -2, 1)]      // upper end excluded
    [InlineData(0, 3, 0, 2)]
    public void IntRange_ExcludesTheUpperEnd_AndGivesMinForAnEmptyRange(int min, int max, int lowest, int highest)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws; i++)
            seen.Add(Rng.Range(min, max));

        Assert.Equal(lowest, seen.Min());
        Assert.Equal(highest, seen.Max());
        // For (-2, 2) the lowest is -2 and the highest 1, so 1 - (-2) + 1 = 4 different values
        // must turn up.
        Assert.Equal(highest - lowest + 1, seen.Count); // every value in between is drawn
    }

    [Fact]
    public void IntRange_CoversTheWholeIntRangeWithoutOverflow()
    {
        // The width, 2^32 - 1, does not fit in an int, so a plain int subtraction of the ends
        // would wrap.
        for (var i = 0; i < Draws; i++)
            Assert.NotEqual(int.MaxValue, Rng.Range(int.MinValue, int.MaxValue));
        Assert.Equal(int.MaxValue - 1, Rng.Range(int.MaxValue - 1, int.MaxValue));
    }

    [Fact]
    public void IntRange_IsRoughlyUniform()
    {
        var counts = new int[3];
        for (var i = 0; i < 30000; i++)
            counts[Rng.Range(0, 3)]++;
        // About 10000 per value is expected with a standard deviation near 82, so a margin of 1000
        // leaves ample room for chance.
        Assert.All(counts, c => Assert.InRange(c, 9000, 11000));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 2f)]
    [InlineData(1f, 3.5f)]
    [InlineData(3f, -3f)]    // reversed: still between the two
    [InlineData(1.5f, 1.5f)] // empty: that value
    [InlineData(0.1f, 0.3f)] // ends that are not exact in binary
    public void FloatRange_StaysWithinBothEnds(float min, float max)
    {
        // The ends are sorted here because the (3, -3) row passes them reversed.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        // Both trackers start at the opposite extreme, so the first draw replaces them.
        var seenLow = float.MaxValue;
        var seenHigh = float.MinValue;
        for (var i = 0; i < Draws; i++)
        {
            var v = Rng.Range(min, max);
            Assert.InRange(v, lo, hi);
            seenLow = MathF.Min(seenLow, v);
            seenHigh = MathF.Max(seenHigh, v);
        }
        // The draws must come within 1% of the width of each end: for (-2, 2), one at or below
        // -1.96 and one at or above 1.96. For an empty range this becomes 0 <= 0 and holds.
        Assert.True(seenLow - lo <= (hi - lo) * 0.01f && hi - seenHigh <= (hi - lo) * 0.01f, "draws should spread over the range");
    }

    /// <summary>
    /// The full uint range maps onto 0 to 1 with both ends included; 0x8000_0000 is half of 2^32,
    /// hence 0.5 within the tolerance.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(0x8000_0000u, 0.5f)]
    public void UnitValue_ReachesBothEnds(uint bits, float expected) =>
        Assert.Equal(expected, RandomSource.ToUnitInclusive(bits), 1e-6f);

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, Draws)]
    [InlineData(2f, Draws)]
    public void Chance_AtTheEnds_IsNeverOrAlways(float p, int expectedTrue)
    {
        var hits = 0;
        for (var i = 0; i < Draws; i++)
            hits += Rng.Chance(p) ? 1 : 0;
        // Probabilities outside 0 to 1 act like the nearest end, so -1 gives no hits and 2 gives
        // 4000.
        Assert.Equal(expectedTrue, hits);
    }

    [Fact]
    public void Chance_OneHalf_IsAboutHalf()
    {
        var hits = 0;
        for (var i = 0; i < 20000; i++)
            hits += Rng.Chance(0.5f) ? 1 : 0;
        Assert.InRange(hits, 9500, 10500);
    }

    // ---- seeding ----

    [Fact]
    public void SameSeed_GivesTheSameSequence_AndResetReturnsToTheDefault()
    {
        // Sequence seeds before it draws, so the draws made by the earlier calls have no effect on
        // the later ones.
        var first = Sequence(() => Rng.Seed(42));
        var again = Sequence(() => Rng.Seed(42));
        var other = Sequence(() => Rng.Seed(43));
        var afterReset = Sequence(Rng.Reset);
        var defaultSeed = Sequence(() => Rng.Seed(Rng.DefaultSeed));

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(defaultSeed, afterReset);
    }

    [Fact]
    public void AnIndependentSource_IsNotShiftedBySharedDraws()
    {
        var alone = new RandomSource(7);
        var expected = Enumerable.Range(0, 10).Select(_ => alone.NextUInt()).ToArray();

        var interleaved = new RandomSource(7);
        var actual = new uint[10];
        for (var i = 0; i < actual.Length; i++)
        {
            // Moves the shared generator between draws; if the two sources shared state, the
            // numbers would differ from those drawn alone.
            Rng.Range(0, 100);
            actual[i] = interleaved.NextUInt();
        }
        Assert.Equal(expected, actual);
    }

    // ---- shapes ----

    [Fact]
    public void SphereAndCirclePoints_StayInBounds_AndSpreadAroundTheCentre()
    {
        var sphereSum = System.Numerics.Vector3.Zero;
        var circleSum = System.Numerics.Vector2.Zero;
        for (var i = 0; i < Draws; i++)
        {
            var inside = Rng.InsideUnitSphere;
            var on = Rng.OnUnitSphere;
            var disc = Rng.InsideUnitCircle;
            Assert.True(inside.LengthSquared() <= 1f, $"inside sphere: {inside}");
            Assert.Equal(1f, on.Length(), 1e-5f);
            Assert.True(disc.LengthSquared() <= 1f, $"inside circle: {disc}");
            sphereSum += on;
            circleSum += disc;
        }
        // The mean of 4000 random unit vectors is typically about 1/sqrt(4000) = 0.016 long, so
        // 0.05 is passed only by a real lean to one side.
        Assert.True((sphereSum / Draws).Length() < 0.05f, "sphere directions are biased");
        Assert.True((circleSum / Draws).Length() < 0.05f, "circle points are biased");
    }

    [Fact]
    public void Shuffle_KeepsTheElements_AndDrawsEveryOrder()
    {
        var orders = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            var list = new List<int> { 1, 2, 3 };
            Rng.Shuffle(list);
            var key = string.Join(",", list);
            orders[key] = orders.GetValueOrDefault(key) + 1;
        }
        // Three elements have 3! = 6 orders, so 6000 shuffles give about 1000 of each; a skewed
        // shuffle would leave the 800 to 1200 band.
        Assert.Equal(6, orders.Count);
        Assert.All(orders.Values, c => Assert.InRange(c, 800, 1200));

        // Lists of one and zero elements have nothing to swap and must come through without an
        // exception.
        var single = new[] { 9 };
        Rng.Shuffle(single);
        Rng.Shuffle(Array.Empty<int>());
        Assert.Equal([9], single);
    }

    // ---- colours ----

    [Theory]
    [InlineData(0f, 0.5f, 0.5f, 0.5f, 0.8f, 1f, 1f, 1f)] // combo text
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 1f, 1f)]     // random tint on start
    [InlineData(0.2f, 0.3f, 0.1f, 0.9f, 0.2f, 0.4f, 0.25f, 0.75f)]
    public void ColorHsv_RespectsEveryRange(float hMin, float hMax, float sMin, float sMax, float vMin, float vMax, float aMin, float aMax)
    {
        // Allows for rounding on the way from HSV to RGB and back; alpha takes no part in that
        // conversion and is checked exactly.
        const float tolerance = 1e-4f;
        for (var i = 0; i < 1000; i++)
        {
            var c = Rng.ColorHsv(hMin, hMax, sMin, sMax, vMin, vMax, aMin, aMax);
            // The hue can be recovered because the rows keep saturation at 0.1 or more and value
            // at 0.2 or more; for a grey, ToHsv would report hue 0.
            var (h, s, v) = ToHsv(c);
            Assert.InRange(v, vMin - tolerance, vMax + tolerance);
            Assert.InRange(s, sMin - tolerance, sMax + tolerance);
            // Hue 1 is hue 0 again.
            var hueOk = (h >= hMin - tolerance && h <= hMax + tolerance) || (hMax >= 1f - tolerance && h <= tolerance);
            Assert.True(hueOk, $"hue {h} outside [{hMin}, {hMax}]");
            Assert.InRange(c.A, aMin, aMax);
        }
    }

    [Fact]
    public void ColorHsv_DefaultsToOpaque() => Assert.Equal(1f, Rng.ColorHsv(0f, 1f, 0f, 1f, 0f, 1f).A);

    // ---- noise ----

    [Fact]
    public void Perlin_StaysInUnitRange_IsHalfOnTheLattice_AndVaries()
    {
        var low = 1f;
        var high = 0f;
        // The uneven steps of 0.173 and 0.191 make the samples fall at many different places
        // within the lattice cells, on both sides of zero.
        for (var x = -20f; x < 20f; x += 0.173f)
        {
            for (var y = -20f; y < 20f; y += 0.191f)
            {
                var n = Rng.PerlinNoise(x, y);
                Assert.InRange(n, 0f, 1f);
                low = MathF.Min(low, n);
                high = MathF.Max(high, n);
            }
        }
        Assert.True(high - low > 0.5f, $"noise barely varies: {low}..{high}");
        // Whole-number coordinates are lattice points, where the noise is 0.5; a NaN coordinate
        // gives that same middle value instead of spreading NaN.
        Assert.Equal(0.5f, Rng.PerlinNoise(3f, -7f), 1e-6f);
        Assert.Equal(0.5f, Rng.PerlinNoise(float.NaN, 1f));
    }

    [Fact]
    public void Perlin_IsContinuous()
    {
        const float step = 1e-3f;
        for (var x = -5f; x < 5f; x += step)
        {
            // The sloped path crosses cell borders in both directions, with y going from about
            // -1.74 to 1.96. A change under 0.01 for a move of 0.001 in x rules out jumps at those
            // borders.
            var y = x * 0.37f + 0.11f;
            var delta = MathF.Abs(Rng.PerlinNoise(x + step, y) - Rng.PerlinNoise(x, y));
            Assert.True(delta < 0.01f, $"jump of {delta} at ({x}, {y})");
        }
    }

    [Fact]
    public void Perlin_DoesNotDependOnTheSeed()
    {
        Rng.Seed(1);
        var a = Rng.PerlinNoise(12.34f, 5.67f);
        Rng.Seed(99);
        Rng.Range(0, 10);
        Assert.Equal(a, Rng.PerlinNoise(12.34f, 5.67f));
    }

    private static int[] Sequence(Action seed)
    {
        seed();
        // With a million possible values per draw, 32 draws make it practically impossible for two
        // different sequences to match by chance.
        var values = new int[32];
        for (var i = 0; i < values.Length; i++)
            values[i] = Rng.Range(0, 1_000_000);
        return values;
    }

    private static (float H, float S, float V) ToHsv(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var delta = max - min;
        // Black has a maximum of 0, so its saturation is set to 0 to avoid dividing by zero.
        var s = max <= 0f ? 0f : delta / max;
        // Equal channels have no hue; leaving here also keeps delta from being a zero divisor
        // below.
        if (delta <= 1e-6f)
            return (0f, s, max);
        float h;
        if (max == c.R)
            h = (c.G - c.B) / delta / 6f;
        else if (max == c.G)
            h = ((c.B - c.R) / delta + 2f) / 6f;
        else
            h = ((c.R - c.G) / delta + 4f) / 6f;
        // A colour between magenta and red gives a negative hue: (1, 0, 0.5) yields -0.5 / 6 =
        // -0.083, which wraps to about 0.917.
        return (h < 0f ? h + 1f : h, s, max);
    }
}

/*
 * Checks outlines and clipping by area: Polygon writes points into buffers the caller supplies and
 * returns how many are valid, and Area measures just that part. Buffers hold Polygon.MaxPoints,
 * and Clip needs a second one as scratch space.
 */
using System.Numerics;
using LevelRush.Engine.Raylib.Drawing.Shapes;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Raylib.Tests.Drawing;

public class PolygonTests
{
    private static readonly LayoutRect Square = new(0f, 0f, 10f, 10f);

    /// <summary>
    /// The expected area is that of the overlap: a 10 × 10 clip at (5, 5) shares 5 × 5 = 25 with
    /// the square, and one starting at x = 20 shares nothing.
    /// </summary>
    public static TheoryData<LayoutRect, float> Clips => new()
    {
        { new LayoutRect(-5f, -5f, 30f, 30f), 100f },
        { new LayoutRect(0f, 0f, 6f, 10f), 60f },
        { new LayoutRect(5f, 5f, 10f, 10f), 25f },
        { new LayoutRect(2f, 3f, 4f, 5f), 20f },
        { new LayoutRect(20f, 0f, 5f, 5f), 0f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clipping_a_rectangle_leaves_the_overlap(LayoutRect clip, float expectedArea)
    {
        var square = new Vector2[4];
        Polygon.Rectangle(Square, square);
        var output = new Vector2[Polygon.MaxPoints];
        var scratch = new Vector2[Polygon.MaxPoints];

        var count = Polygon.Clip(square, clip, output, scratch);

        Assert.Equal(expectedArea, Area(output.AsSpan(0, count)), 3);
        // The right area could also come from a shape in the wrong place, so each point is checked
        // too.
        foreach (var p in output.AsSpan(0, count)) Assert.True(clip.Contains(p) && Square.Contains(p), $"{p} lies outside");
    }

    [Fact]
    public void Partly_filled_rounded_bar_keeps_its_rounded_start()
    {
        var bar = new LayoutRect(0f, 0f, 100f, 20f);
        var outline = new Vector2[Polygon.MaxPoints];
        // A radius of 10 is half the bar's height, which makes each end a half disc.
        var count = Polygon.RoundedRectangle(bar, 10f, 8, outline);
        var output = new Vector2[Polygon.MaxPoints];

        var clipped = Polygon.Clip(outline.AsSpan(0, count), new LayoutRect(0f, 0f, 40f, 20f), output, new Vector2[Polygon.MaxPoints]);

        // A 40-unit bar whose left end is a half disc of radius 10: 30 × 20 plus half of π·10² (less what the eight-step arcs cut off).
        Assert.Equal(30f * 20f + MathF.PI * 50f, Area(output.AsSpan(0, clipped)), 2f);
    }

    /// <summary>
    /// Rounding cuts (1 - π/4)·r² off each of four corners, (4 - π)·r² in all. A radius of 500 is
    /// clamped to 20, half the height, hence 400 for r².
    /// </summary>
    [Theory]
    [InlineData(0f, 100f * 40f)]
    [InlineData(8f, 100f * 40f - (4f - MathF.PI) * 64f)]
    [InlineData(500f, 100f * 40f - (4f - MathF.PI) * 400f)]
    public void Rounded_rectangle_has_the_area_of_its_clamped_radius(float radius, float expectedArea)
    {
        var output = new Vector2[Polygon.MaxPoints];
        var count = Polygon.RoundedRectangle(new LayoutRect(0f, 0f, 100f, 40f), radius, Polygon.MaxSegmentsPerQuarter, output);

        // Each corner has one point more than segments, even at radius 0.
        Assert.Equal(4 * (Polygon.MaxSegmentsPerQuarter + 1), count);
        Assert.Equal(expectedArea, Area(output.AsSpan(0, count)), expectedArea * 0.002f);
    }

    /// <summary>Shoelace area; positive for counter-clockwise outlines.</summary>
    private static float Area(ReadOnlySpan<Vector2> polygon)
    {
        var sum = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            // The modulo joins the last point to the first; an empty outline skips the loop and
            // gives 0.
            var b = polygon[(i + 1) % polygon.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }
}

/*
 * Checks the arithmetic of the axis-aligned Bounds box: containment, overlap, growth, closest
 * point and transformation. Most expectations are worked out by hand from one shared cube spanning
 * -1 to 1 on each axis. No physics world is stepped here, so a failure points at the maths alone.
 */
using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Tests.Physics;

public sealed class BoundsTests
{
    /// <summary>
    /// The second argument is the full size, not the half size: 2 around zero gives faces at -1 and
    /// 1, which is why 1 counts as inside and 1.01 does not.
    /// </summary>
    private static readonly Bounds Unit = new(Vector3.Zero, new Vector3(2f, 2f, 2f));

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, -1.5f, 0f, false)]
    public void Contains_CountsTheSurfaceAsInside(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Unit.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// Two cubes of half size 1 touch when their centres are 2 apart on an axis, and touching
    /// counts as meeting; at 2.01 a gap opens.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, true)]
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(1.5f, 1.5f, 1.5f, true)]
    [InlineData(0f, 0f, -2.5f, false)]
    public void Intersects_BoxesThatOverlapOrTouch(float x, float y, float z, bool meets) =>
        Assert.Equal(meets, Unit.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(2f, 2f, 2f))));

    [Fact]
    public void Encapsulate_GrowsToIncludePointsAndBoxes()
    {
        var bounds = Unit;
        bounds.Encapsulate(new Vector3(3f, 0f, 0f));
        // This box spans -4.5 to -3.5 in Y, so it lowers only Min.Y; the point before it raised
        // only Max.X to 3.
        bounds.Encapsulate(new Bounds(new Vector3(0f, -4f, 0f), Vector3.One));

        Assert.Equal(new Vector3(-1f, -4.5f, -1f), bounds.Min);
        Assert.Equal(new Vector3(3f, 1f, 1f), bounds.Max);
        // Extents are half sizes: X runs from -1 to 3, giving 2, and Y from -4.5 to 1, giving
        // 2.75.
        Assert.Equal(new Vector3(2f, 2.75f, 1f), bounds.Extents);
    }

    [Fact]
    public void ClosestPoint_ClampsOutsidePoints_AndKeepsInsideOnes()
    {
        Assert.Equal(new Vector3(1f, 0.5f, -1f), Unit.ClosestPoint(new Vector3(5f, 0.5f, -3f)));
        Assert.Equal(new Vector3(0.2f, 0.3f, 0.4f), Unit.ClosestPoint(new Vector3(0.2f, 0.3f, 0.4f)));
    }

    [Fact]
    public void TransformedBy_EnclosesTheTurnedAndMovedBox()
    {
        // System.Numerics applies the left matrix first, so the cube turns about its own centre
        // and then moves. In the other order the centre would be swung round the origin, away from
        // (10, 0, 0).
        var m = Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        var moved = Unit.TransformedBy(m);

        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), moved.Center) < 1e-5f);
        // Turned by 45 degrees, the square's corners point along X and Y, so the enclosing half
        // size there is the half diagonal, the square root of 2; Z lies along the turning axis and
        // stays 1.
        Assert.Equal(MathF.Sqrt(2f), moved.Extents.X, 4);
        Assert.Equal(MathF.Sqrt(2f), moved.Extents.Y, 4);
        Assert.Equal(1f, moved.Extents.Z, 4);
    }
}

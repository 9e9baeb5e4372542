/*
 * Builds small canvases with the UITest helpers, takes the draw commands from Draw, and checks
 * their order, colour, shape and geometry. Elements are sized in canvas units, while screen
 * commands come out in pixels at half that size in these tests, so a 200 x 100 element becomes 100
 * x 50. World-space canvases skip that scaling and use their transform instead. Several tests rely
 * on Assert.Single, which also proves that nothing else was listed.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.UI;

public sealed class DrawListTests : UITest
{
    /// <summary>
    /// Stores the index in the red channel as tenths, so a test can tell from a command's colour
    /// which image it came from.
    /// </summary>
    private static Color Marker(int i) => new(i / 10f, 0.5f, 0.5f);

    [Fact]
    public void Commands_GoBackToFront_ByCanvasSortOrderThenHierarchy()
    {
        var front = NewCanvas("Front", sortOrder: 1);
        var back = NewCanvas("Back", sortOrder: 0);
        // Created first but on the canvas with the higher sort order, so it must come out last;
        // creation order across canvases does not count.
        NewImage("Top", front, new Vector2(100f, 100f), color: Marker(4));
        var parent = NewImage("Parent", back, new Vector2(500f, 500f), color: Marker(1));
        NewImage("Child", parent, new Vector2(100f, 100f), color: Marker(2));
        NewImage("Sibling", back, new Vector2(100f, 100f), color: Marker(3));

        // Multiplying red by ten and rounding recovers the marker index despite float error.
        var order = Draw().Select(c => (int)MathF.Round(c.Color.R * 10f)).ToArray();

        Assert.Equal([1, 2, 3, 4], order);
    }

    [Fact]
    public void Alpha_MultipliesDownNestedGroups_AndInvisibleThingsAreNotListed()
    {
        var canvas = NewCanvas();
        var outer = Element("Outer", canvas, new Vector2(800f, 800f));
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        var inner = Element("Inner", outer, new Vector2(400f, 400f));
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        NewImage("Image", inner, new Vector2(100f, 100f), color: Color.White.WithAlpha(0.8f));
        NewImage("Clear", inner, new Vector2(100f, 100f), color: Color.Clear);

        // 0.8 × 0.5 × 0.5 = 0.2. The single command also shows that the fully transparent image
        // was left out.
        Assert.Equal(0.2f, Assert.Single(Draw()).Color.A, 5);

        // A zero alpha on the outer group hides everything nested below it, whatever the inner
        // alphas are.
        outerGroup.Alpha = 0f;
        Assert.Empty(Draw());
    }

    [Fact]
    public void ScreenCommands_AreInPixels_WithTheOriginBottomLeft()
    {
        var canvas = NewCanvas();
        var image = NewImage("Corner", canvas, Vector2.Zero);
        // The offset and size are both halved in pixels: (20, 40) becomes (10, 20), and 200 x 100
        // becomes 100 x 50.
        image.Rect.SetAnchor(UIAlignment.BottomLeft, new Vector2(200f, 100f), new Vector2(20f, 40f));

        var command = Assert.Single(Draw());

        Assert.Equal(UIDrawKind.Rectangle, command.Kind);
        Assert.Equal(new LayoutRect(10f, 20f, 100f, 50f), command.Rect);
        Assert.False(command.IsWorldSpace);
    }

    [Fact]
    public void WorldSpaceCommands_AreInWorldUnits_AroundTheCanvasPosition()
    {
        var canvas = NewCanvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Rect.SizeDelta = new Vector2(200f, 40f);
        canvas.Transform.Position = new Vector3(1f, 2f, 3f);
        // A scale of 0.01 turns the 200 x 40 canvas into 2 x 0.4 world units.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        var bar = NewImage("Bar", canvas, Vector2.Zero);
        bar.Rect.Stretch();

        var command = Assert.Single(Draw());

        Assert.True(command.IsWorldSpace);
        // The position is carried by the anchor alone; the rectangle is relative to it and so
        // starts at minus half the size.
        Assert.Equal(new Vector3(1f, 2f, 3f), command.WorldAnchor);
        // A 2 x 0.4 bar centred on the anchor (the canvas pivot is its middle).
        Assert.Equal(-1f, command.Rect.X, 4);
        Assert.Equal(-0.2f, command.Rect.Y, 4);
        Assert.Equal(2f, command.Rect.Width, 4);
        Assert.Equal(0.4f, command.Rect.Height, 4);
    }

    // ---- image shapes and fills ----

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 25f, 50f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 75f, 0f, 25f, 50f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0f, 0f, 100f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 0f, 25f, 100f, 25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.5f, 0f, 0f, 100f, 50f)] // clamped to 1
    [InlineData(FillMethod.None, FillOrigin.Left, 0.1f, 0f, 0f, 100f, 50f)] // no fill method shows all
    public void LinearFill_ShowsAStripFromTheOrigin(FillMethod method, FillOrigin origin, float amount, float x, float y, float width, float height)
    {
        var canvas = NewCanvas();
        var image = NewImage("Bar", canvas, Vector2.Zero);
        // The whole bar is 100 x 50 pixels from the corner. A quarter filled from the right is
        // therefore 25 wide and starts at 75, and half filled from the top starts at 25.
        image.Rect.SetAnchor(UIAlignment.BottomLeft, new Vector2(200f, 100f));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        Assert.Equal(new LayoutRect(x, y, width, height), Assert.Single(Draw()).Rect);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsClampedToZeroToOne(float set, float read)
    {
        var image = NewImage("Bar", NewCanvas(), new Vector2(100f, 100f));
        // NaN reads back as 0, so a bad division in a caller gives an empty bar and no NaN reaches
        // the geometry.
        image.FillAmount = set;
        Assert.Equal(read, image.FillAmount);
    }

    [Fact]
    public void EmptyFill_DrawsNothing_ButTheOutline()
    {
        var image = NewImage("Bar", NewCanvas(), new Vector2(100f, 100f));
        image.FillMethod = FillMethod.Horizontal;
        // With nothing filled the body yields no command, but the outline does not depend on the
        // fill amount.
        image.FillAmount = 0f;
        image.OutlineWidth = 4f;

        var command = Assert.Single(Draw());

        Assert.Equal(UIDrawKind.Outline, command.Kind);
        // The 4 unit outline is 2 pixels thick.
        Assert.Equal(2f, command.Thickness);
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 90f, -90f)]
    [InlineData(FillOrigin.Bottom, false, 0.5f, 270f, 180f)]
    [InlineData(FillOrigin.Right, true, 2f, 0f, 0f)] // clamped to full: drawn as the whole shape
    public void RadialFill_IsASectorTurningFromItsOrigin(FillOrigin origin, bool clockwise, float amount, float start, float sweep)
    {
        var image = NewImage("Timer", NewCanvas(), new Vector2(200f, 200f));
        image.Shape = ImageShape.Circle;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        // Angles are in degrees, with 90 at the top and 270 at the bottom. A clockwise sweep is
        // negative, so a quarter from the top is -90, while a counterclockwise half from the
        // bottom is +180.
        var command = Assert.Single(Draw());

        Assert.Equal(amount >= 1f ? UIDrawKind.Circle : UIDrawKind.Sector, command.Kind);
        Assert.Equal(start, command.StartAngle);
        Assert.Equal(sweep, command.SweepAngle);
        // Zero thickness marks a solid sector; the same kind with a thickness is a ring.
        Assert.Equal(0f, command.Thickness);
    }

    [Fact]
    public void RoundedBar_PartlyFilled_KeepsItsShapeAndIsClipped()
    {
        var image = NewImage("Progress", NewCanvas(), Vector2.Zero);
        image.Rect.SetAnchor(UIAlignment.BottomLeft, new Vector2(400f, 60f));
        image.Shape = ImageShape.RoundedRectangle;
        // Larger than the bar allows: it is 200 x 30 pixels, so the radius is held at 30 / 2 = 15.
        image.CornerRadius = 100f;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.5f;

        var command = Assert.Single(Draw());

        Assert.Equal(UIDrawKind.RoundedRectangle, command.Kind);
        Assert.Equal(new LayoutRect(0f, 0f, 200f, 30f), command.Rect);
        Assert.Equal(15f, command.Radius); // never more than half the short side
        Assert.True(command.HasClip);
        // The rectangle keeps its full width and the clip cuts it at half. Narrowing the rectangle
        // itself would round the corners at the cut edge.
        Assert.Equal(new LayoutRect(0f, 0f, 100f, 30f), command.Clip);
    }

    [Fact]
    public void CircleOutline_IsARingOverTheFill()
    {
        var image = NewImage("Coin", NewCanvas(), new Vector2(100f, 100f), color: Color.Yellow);
        image.Shape = ImageShape.Circle;
        image.OutlineColor = Color.Black;
        image.OutlineWidth = 8f;

        var commands = Draw();

        // The list is drawn back to front, so the ring has to follow the circle or the fill would
        // cover it.
        Assert.Equal([UIDrawKind.Circle, UIDrawKind.Sector], commands.Select(c => c.Kind));
        // The ring is a sector of a full turn, with the 8 unit outline halved to 4 pixels.
        Assert.Equal(360f, commands[1].SweepAngle);
        Assert.Equal(4f, commands[1].Thickness);
        Assert.Equal(Color.Black, commands[1].Color);
    }
}

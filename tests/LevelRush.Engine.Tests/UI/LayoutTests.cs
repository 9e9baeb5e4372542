/*
 * Places UIRect elements on canvases and compares their rectangles with positions worked out by
 * hand. Rect is in canvas units and ScreenRect in window pixels, the two differing by the canvas
 * scale factor. The reference canvas is 1080 x 1920, and the starting window is half that, so its
 * scale is 0.5 until SetWindow changes it. Origins are at the bottom left with y pointing up,
 * which is why offsets from a top edge are negative.
 */
using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.UI;

public sealed class LayoutTests : UITest
{
    /// <summary>
    /// Compares position and size field by field with a tolerance, because scaling leaves small
    /// rounding errors that exact equality would reject.
    /// </summary>
    private static void AssertRect(LayoutRect expected, LayoutRect actual, float tolerance = 1e-2f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance &&
            MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    // ---- canvas scaling ----

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 0.5625f)] // landscape: the height decides
    [InlineData(2160, 1920, 1f)]
    public void FitScale_IsTheSmallerOfTheWidthAndHeightRatios(int width, int height, float scale)
    {
        // The ratios are width / 1080 and height / 1920. A 2160 x 1920 window gives 2 and 1, so
        // the scale stays 1 and the canvas grows sideways to 2160 units.
        SetWindow(width, height);
        var canvas = NewCanvas();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(width, height) / scale, canvas.Size);
    }

    [Theory]
    [InlineData(0f, 1f)] // width: 1080 / 1080
    [InlineData(1f, 2f)] // height: 3840 / 1920
    [InlineData(0.5f, 1.41421f)] // halfway in log space
    public void MatchScale_FollowsWidthHeightOrAMix(float match, float scale)
    {
        // The ratios are 1 for width and 2 for height. Halfway in log space is their geometric
        // mean, √2 ≈ 1.41421, not the average 1.5.
        SetWindow(1080, 3840);
        var canvas = NewCanvas();
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(scale, canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1300)]
    [InlineData(1000, 1000)]
    [InlineData(3000, 500)]
    public void FitCanvas_KeepsFullWidthAndCornerWidgetsInsideTheScreen(int width, int height)
    {
        SetWindow(width, height);
        var canvas = NewCanvas();
        var screen = new LayoutRect(0f, 0f, width, height);
        var bar = Element("Bar", canvas, Vector2.Zero);
        // Margins of 40 on both sides leave the window width less 80 units, which is 80 × scale in
        // pixels.
        bar.StretchWidth(anchorY: 0f, height: 200f, y: 100f, left: 40f, right: 40f);
        var coins = Element("Coins", canvas, Vector2.Zero);
        coins.SetAnchor(UIAlignment.TopRight, new Vector2(300f, 120f), new Vector2(-30f, -30f));
        // A wide button placed for the reference portrait area, centred.
        var play = Element("Play", canvas, new Vector2(1000f, 260f), new Vector2(0f, -700f));

        var scale = canvas.ScaleFactor;
        Assert.True(screen.Encloses(bar.ScreenRect), $"bar {bar.ScreenRect} in {screen}");
        Assert.Equal(width - 80f * scale, bar.ScreenRect.Width, 2);
        Assert.True(screen.Encloses(coins.ScreenRect), $"coins {coins.ScreenRect} in {screen}");
        Assert.True(screen.Encloses(play.ScreenRect), $"play {play.ScreenRect} in {screen}");
    }

    // ---- anchors, pivot, size ----

    [Fact]
    public void CornerAnchor_PlacesFromThatCorner_InPortraitAndLandscape()
    {
        var canvas = NewCanvas();
        var coins = Element("Coins", canvas, Vector2.Zero);
        // The offset runs from the canvas corner to the element's own top-right corner: right edge
        // 1080 - 20 = 1060, top edge 1920 - 30 = 1890. Subtracting the size gives (860, 1790).
        coins.SetAnchor(UIAlignment.TopRight, new Vector2(200f, 100f), new Vector2(-20f, -30f));

        AssertRect(new LayoutRect(860f, 1790f, 200f, 100f), coins.Rect);
        AssertRect(new LayoutRect(430f, 895f, 100f, 50f), coins.ScreenRect);

        // Landscape 1920x1080: scale 0.5625, canvas 3413.33 x 1920; the corner keeps its margins.
        SetWindow(1920, 1080);
        // The left edge lies 20 + 200 = 220 units in from the right of the window.
        AssertRect(new LayoutRect(1920f - 220f * 0.5625f, 1790f * 0.5625f, 112.5f, 56.25f), coins.ScreenRect);
    }

    [Fact]
    public void StretchedParent_LaysOutChildrenByPivotAndAnchors()
    {
        var canvas = NewCanvas();
        var panel = Element("Panel", canvas, Vector2.Zero);
        panel.Stretch(left: 100f, bottom: 200f, right: 100f, top: 200f); // 880 x 1520 from (100, 200)
        var child = Element("Child", panel, Vector2.Zero);
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0.5f, 1f);
        child.Pivot = new Vector2(0f, 1f);
        // Where the anchors are apart, the size is added to the span between them: 880 / 2 - 40 =
        // 400. Vertically they coincide, so 100 is the plain height.
        child.SizeDelta = new Vector2(-40f, 100f);
        child.AnchoredPosition = new Vector2(20f, -10f);

        AssertRect(new LayoutRect(100f, 200f, 880f, 1520f), panel.Rect);
        // Half the panel's width less 40, hanging 10 below the panel's top edge, 20 in from its left.
        AssertRect(new LayoutRect(120f, 1720f - 10f - 100f, 400f, 100f), child.Rect);
    }

    [Fact]
    public void LocalScale_ScalesAboutThePivot_AndCarriesToChildren()
    {
        var canvas = NewCanvas();
        var parent = Element("Parent", canvas, new Vector2(200f, 100f));
        parent.Pivot = new Vector2(0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Its lower corner is at (75, 25) in the parent's units, which the parent's scale doubles
        // to (150, 50).
        var child = Element("Child", parent, new Vector2(50f, 50f));

        // The pivot (bottom-left) stays at the canvas centre; the rest doubles.
        AssertRect(new LayoutRect(540f, 960f, 400f, 200f), parent.Rect);
        // The child is centred on the parent's middle (100, 50 in its own units) and doubled too.
        AssertRect(new LayoutRect(540f + 150f, 960f + 50f, 100f, 100f), child.Rect);
    }

    [Fact]
    public void AnchoredPosition_IsTheTransformsLocalPosition()
    {
        var canvas = NewCanvas();
        var rect = Element("Label", canvas, new Vector2(100f, 100f));

        // Both positions are measured from the canvas centre (540, 960) here, as the element is
        // anchored there.
        rect.Transform.LocalPosition = new Vector3(30f, -40f, 5f);
        Assert.Equal(new Vector2(30f, -40f), rect.AnchoredPosition);
        AssertRect(new LayoutRect(540f + 30f - 50f, 960f - 40f - 50f, 100f, 100f), rect.Rect);

        // Writing the 2D position must leave the depth of 5 alone.
        rect.AnchoredPosition = new Vector2(1f, 2f);
        Assert.Equal(new Vector3(1f, 2f, 5f), rect.Transform.LocalPosition);
    }

    [Fact]
    public void WorldSpaceCanvas_IsAsBigAsItsSizeDelta_WithoutScreenScaling()
    {
        var canvas = NewCanvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // With no screen to fill, the size comes from here, and the margins of 10 leave 200 - 20 =
        // 180 units.
        canvas.Rect.SizeDelta = new Vector2(200f, 40f);
        var fill = Element("Fill", canvas, Vector2.Zero);
        fill.Stretch(left: 10f, right: 10f);

        Assert.Equal(1f, canvas.ScaleFactor);
        AssertRect(new LayoutRect(10f, 0f, 180f, 40f), fill.Rect);
    }

    [Fact]
    public void ElementWithoutCanvas_IsPlacedAroundTheOrigin()
    {
        var obj = new SceneObject("Loose");
        var rect = obj.AddComponent<UIRect>();
        // With no parent to anchor to, the middle pivot sits at the origin, so the rectangle
        // starts at minus half the size.
        rect.SizeDelta = new Vector2(10f, 20f);

        AssertRect(new LayoutRect(-5f, -10f, 10f, 20f), rect.ScreenRect);
    }
}

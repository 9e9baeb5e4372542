/*
 * Checks rich text parsing, the draw commands a label produces, and its layout by alignment,
 * wrapping and automatic font size. NewText puts a label in the middle of a new canvas, and the
 * tests then read its layout properties or the commands from Draw. Layout sizes are in canvas
 * units while draw commands are in screen pixels, so expected positions and font sizes are halved.
 * Changing a property is enough to get a new layout on the next read, without running a frame.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Tests.UI;

/// <summary>
/// With the headless measurer a character is 0.55 em wide and a line 1.2 em high: at font size 100 a
/// character is 55 canvas units wide and a line 120 high.
/// </summary>
public sealed class TextTests : UITest
{
    private static UIText NewText(string text, Vector2 size, float fontSize = 100f, bool autoSize = false)
    {
        var label = Element("Label", NewCanvas(), size).SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.AutoSize = autoSize;
        return label;
    }

    private static string Describe(ReadOnlySpan<char> text)
    {
        var parts = new List<string>();
        foreach (var segment in ColorTags.RichSegments(text))
        {
            // A segment without a colour of its own gets no suffix. The channels are scaled to 0
            // to 255 and cut to whole numbers, so yellow reads as 255,255,0.
            var color = segment.Color is { } c ? FormattableString.Invariant($"@{(int)(c.R * 255)},{(int)(c.G * 255)},{(int)(c.B * 255)}") : "";
            parts.Add(segment.IsIcon ? $"[{segment.IconName}]{color}" : segment.Text.ToString() + color);
        }
        return string.Join("|", parts);
    }

    // ---- tags ----

    [Theory]
    [InlineData("<color=yellow>250</color> coins", "250@255,255,0| coins")]
    [InlineData("<COLOR=#FF0000>hot</Color>", "hot@255,0,0")]
    [InlineData("x<sprite name=\"coin\">250", "x|[coin]|250")]
    [InlineData("<SPRITE NAME='gem'>", "[gem]")]
    [InlineData("<sprite name=coin tint=1>!", "[coin]|!")]
    [InlineData("<sprite=10><sprite=15>", "[10]|[15]")]
    [InlineData("<color=red><sprite=3></color>", "[3]@255,0,0")]
    [InlineData("<b>bold</b> <i>", "<b>bold</b> <i>")]
    [InlineData("<sprite> <sprite name=> <sprite name=\"open", "<sprite> <sprite name=> <sprite name=\"open")]
    [InlineData("a < b", "a < b")]
    public void RichSegments_ReadColourSpansAndIcons_AndKeepUnknownTagsAsText(string text, string expected)
    {
        // Unknown or broken tags come back inside the surrounding text without a "|", so they
        // neither vanish nor split a segment.
        Assert.Equal(expected, Describe(text));
    }

    [Fact]
    public void PlainColourSegments_LeaveIconTagsAsText_SoTheLogKeepsThem()
    {
        // Only the colour tags are removed; the icon tag has to survive as written.
        Assert.Equal("coin <sprite=1>", ColorTags.Strip("<color=red>coin</color> <sprite=1>"));
    }

    [Fact]
    public void DrawnText_CutsRunsAtColourChanges_AndDrawsIconsByName()
    {
        var label = NewText("Get <color=#FF0000>50</color><sprite name=\"coin\"> now", new Vector2(1000f, 200f));

        var commands = Draw();

        // A colour change or an icon ends the current run, so one line of text gives four commands
        // in reading order.
        Assert.Equal([UIDrawKind.Text, UIDrawKind.Text, UIDrawKind.Icon, UIDrawKind.Text], commands.Select(c => c.Kind));
        Assert.Equal(["Get ", "50", "coin", " now"], commands.Select(c => c.TextSpan.ToString()));
        Assert.All(commands, c => Assert.True(c.Text.Span.Overlaps(label.Text), "a run points into the label's own text, not a copy"));
        Assert.Equal([Color.White, Color.Red, Color.White, Color.White], commands.Select(c => c.Color));
        // 220 + 110 + a 100 wide icon + 220 = 650 units, centred in 1000 from x = 40: runs follow each other.
        Assert.Equal([107.5f, 217.5f, 272.5f, 322.5f], commands.Select(c => c.Rect.X));
        Assert.Equal(new LayoutRect(272.5f, 455f, 50f, 50f), commands[2].Rect); // a 1 em square centred on the line
        // Font size 100 at the canvas scale of 0.5.
        Assert.Equal(50f, commands[0].FontSize);
    }

    [Fact]
    public void RichTextOff_ShowsTagsAsWritten()
    {
        // With its tags the text has 20 characters and is 1100 units wide, so the label is made
        // wide enough to keep it on one line and in one command.
        var label = NewText("<color=red>x</color>", new Vector2(1800f, 200f));
        label.RichText = false;

        var command = Assert.Single(Draw());

        Assert.Equal("<color=red>x</color>", command.TextSpan.ToString());
        Assert.Equal(Color.White, command.Color);
    }

    [Fact]
    public void OutlineShadowAndBold_ReachTheBackend_FadedAheadOfTheText()
    {
        var label = NewText("GO", new Vector2(400f, 200f));
        // Half transparent text makes the fading visible: the outline's alpha must fall to 0.25,
        // the square of 0.5, and the shadow's to 0.125, both below the text's own 0.5.
        label.Color = Color.White.WithAlpha(0.5f);
        label.Bold = true;
        label.OutlineWidth = 6f;
        label.ShadowOffset = new Vector2(4f, -4f);

        var command = Assert.Single(Draw());

        Assert.True(command.Bold);
        Assert.Equal(0.5f, command.Color.A);
        Assert.Equal(Color.Black.WithAlpha(0.25f), command.OutlineColor);
        // Outline width and shadow offset are scaled to pixels like everything else, so 6 becomes
        // 3 and (4, -4) becomes (2, -2).
        Assert.Equal(3f, command.OutlineWidth);
        Assert.Equal(new Vector2(2f, -2f), command.ShadowOffset);
        Assert.Equal(0.125f, command.ShadowColor.A);
    }

    // ---- layout ----

    [Theory]
    [InlineData(UIAlignment.TopLeft, 40f, 1140f)]
    [InlineData(UIAlignment.Center, 485f, 900f)]
    [InlineData(UIAlignment.BottomRight, 930f, 660f)]
    [InlineData(UIAlignment.Right, 930f, 900f)]
    public void Alignment_PlacesTheLineInItsRectangle(UIAlignment alignment, float canvasX, float canvasY)
    {
        // "AB" is 110 x 120 in a 1000 x 600 rectangle whose bottom-left is at (40, 660).
        var label = NewText("AB", new Vector2(1000f, 600f));
        label.Alignment = alignment;

        var command = Assert.Single(Draw());

        // Y grows upwards and the rectangle spans y 660 to 1260, so a line at the top starts at
        // 1260 - 120 = 1140. Centred, x is 40 + (1000 - 110) / 2 = 485.
        Assert.Equal(new LayoutRect(canvasX / 2f, canvasY / 2f, 55f, 60f), command.Rect);
    }

    [Fact]
    public void WordWrap_BreaksAtSpaces_AndHardBreaksStartNewLines()
    {
        var label = NewText("PLAY NOW\nOK", new Vector2(400f, 600f)); // "PLAY NOW" is 440 wide

        var commands = Draw();

        // The space at which the line was broken belongs to neither line, and the line break
        // character is not drawn either.
        Assert.Equal(["PLAY", "NOW", "OK"], commands.Select(c => c.TextSpan.ToString()));
        Assert.Equal(3, label.LineCount);
        // The first line has the greatest Y because Y grows upwards.
        Assert.True(commands[0].Rect.Y > commands[1].Rect.Y && commands[1].Rect.Y > commands[2].Rect.Y);
        Assert.True(label.Fits);

        // Without wrapping only the hard break is left, and "PLAY NOW" sticks out of the 400 wide
        // label by 40 units.
        label.WordWrap = false;
        Assert.Equal(2, label.LineCount);
        Assert.False(label.Fits);
    }

    [Fact]
    public void AutoSize_ShrinksTheFontUntilTheTextFits_SoNothingSpills()
    {
        // At 200 "COMPLETE" alone is wider than 600; one line of 14 characters fits up to about 77.9.
        var label = NewText("LEVEL COMPLETE", new Vector2(600f, 150f), fontSize: 200f, autoSize: true);

        // The limit is 600 / 7.7, about 77.9. Two lines would be worse, since a height of 150
        // allows them only up to 62.5. The lower bound of 77 leaves some room for how closely the
        // search gets to the limit.
        Assert.InRange(label.ResolvedFontSize, 77f, 600f / (14 * 0.55f));
        Assert.True(label.Fits);
        Assert.Equal(1, label.LineCount);
        var bounds = label.Rect.ScreenRect;
        Assert.All(Draw(), c => Assert.True(bounds.Encloses(c.Rect), $"{c.Rect} spills out of {bounds}"));

        label.AutoSize = false;
        Assert.Equal(200f, label.ResolvedFontSize);
        Assert.False(label.Fits);
    }

    [Fact]
    public void AutoSize_KeepsTheSetSizeWhenItFits_AndStopsAtTheMinimum()
    {
        var label = NewText("OK", new Vector2(400f, 200f), fontSize: 100f, autoSize: true);
        // "OK" would still fit at a larger size, so this also shows that automatic sizing does not
        // enlarge the text beyond the set font size.
        Assert.Equal(100f, label.ResolvedFontSize);

        label.Text = new string('W', 200);
        label.MinFontSize = 30f;
        // Even at 30 the text is 3300 units wide, and cut into rows of 24 characters it would need
        // nine lines of 36 in a height of 200. The size stops at the minimum and the text is
        // reported as not fitting.
        Assert.Equal(30f, label.ResolvedFontSize);
        Assert.False(label.Fits);
    }

    [Fact]
    public void InstalledMeasurer_DrivesTheLayout()
    {
        var label = NewText("WIDE", new Vector2(400f, 200f), fontSize: 100f, autoSize: true);
        Assert.Equal(100f, label.ResolvedFontSize); // 4 x 55 fits in 400

        // Installed after the label has already worked out a size, so a result kept from the old
        // measurer must not be used again.
        UISystem.TextMeasurer = new EmMeasurer();

        Assert.InRange(label.ResolvedFontSize, 99f, 100.01f); // 4 x 100 still just fits
        label.Text = "WIDER";
        Assert.InRange(label.ResolvedFontSize, 79f, 80.01f); // 5 em in 400
    }

    /// <summary>A monospaced font one em wide per character.</summary>
    private sealed class EmMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Width depends only on the number of characters, and a line is exactly one em high, so
        /// the expected sizes can be worked out by hand.
        /// </summary>
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize, fontSize);
    }
}

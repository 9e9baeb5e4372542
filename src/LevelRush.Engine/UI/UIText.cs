using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.UI;

/// <summary>
/// A text in the element's rectangle: aligned at one of nine points, wrapped at spaces, and with
/// <see cref="AutoSize"/> (the default) shrunk from <see cref="FontSize"/> down to at most
/// <see cref="MinFontSize"/> until it fits, so it never spills out of its rectangle. Rich text reads
/// colour tags (<c>&lt;color=yellow&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>, any letter case) and inline icons
/// (<c>&lt;sprite name="coin"&gt;</c>, <c>&lt;sprite=10&gt;</c>), drawn as 1 em squares; any other tag stays
/// text. Sizes are in canvas units. Not a pointer target by default, so a button's label leaves the
/// click to the button.
/// </summary>
public sealed class UIText : Graphic, ITextTweenTarget
{
    private readonly TextLayout _layout = new();
    private readonly TweenableText _text = new();

    public string Text
    {
        get => _text.Text;
        set => _text.Text = value;
    }

    /// <summary>The characters shown, also a text tween's in-between ones, which make no string.</summary>
    public ReadOnlySpan<char> ShownText => _text.Shown;

    void ITextTweenTarget.ShowTweened(ReadOnlySpan<char> text) => _text.ShowTweened(text);

    public float FontSize { get; set; } = 48f;

    public bool AutoSize { get; set; } = true;

    public float MinFontSize { get; set; } = 12f;

    public UIAlignment Alignment { get; set; } = UIAlignment.Center;

    public bool WordWrap { get; set; } = true;

    /// <summary>Whether tags are read; off, the text is shown exactly as written.</summary>
    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Glyph outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Drop shadow offset in canvas units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>The font size the text is drawn at after auto-size, for its rectangle now.</summary>
    [NotSetting]
    public float ResolvedFontSize => CurrentLayout().FontSize;

    [NotSetting]
    public int LineCount => CurrentLayout().LineCount;

    /// <summary>Whether the text fits its rectangle at <see cref="ResolvedFontSize"/>.</summary>
    [NotSetting]
    public bool Fits => CurrentLayout().Fits;

    /// <summary>The field whose caret this text shows.</summary>
    internal InputField? CaretOwner;

    internal TextLayout CurrentLayout() => LayoutFor(Rect.Size);

    internal TextLayout LayoutFor(Vector2 size)
    {
        _layout.Update(this, size, UISystem.TextMeasurer);
        return _layout;
    }

    internal override void AddDrawCommands(UIDrawList list, in UIDrawContext context)
    {
        var local = context.LocalRect;
        var layout = LayoutFor(local.Size);
        var scale = context.VerticalScale;
        var fontSize = layout.FontSize * scale;
        foreach (var run in layout.Runs)
        {
            var rect = context.ToOutput(new LayoutRect(local.X + run.X, local.Y + run.Y, run.Width, run.Height));
            var tagged = run.TagColor is { } tag ? tag.WithAlpha(tag.A * Color.A) : run.IsIcon ? Color.White.WithAlpha(Color.A) : Color;
            var color = context.Final(tagged);
            if (color.A <= 0f) continue;
            if (run.IsIcon)
            {
                ref var icon = ref list.Add(UIDrawKind.Icon, rect, color, context);
                icon.Text = _text.ShownMemory;
                icon.TextStart = run.IconStart;
                icon.TextLength = run.IconLength;
                continue;
            }
            ref var command = ref list.Add(UIDrawKind.Text, rect, color, context);
            command.Text = _text.ShownMemory;
            command.TextStart = run.Start;
            command.TextLength = run.Length;
            command.FontSize = fontSize;
            command.Bold = Bold;
            // Outline and shadow fade ahead of the letters (by the square of the text's alpha): faded
            // together, the dark outline shows through the half-clear letters and the word turns muddy.
            var edgeFade = Color.A * Color.A;
            if (OutlineWidth > 0f)
            {
                command.OutlineColor = context.Final(OutlineColor.WithAlpha(OutlineColor.A * edgeFade));
                command.OutlineWidth = OutlineWidth * scale;
            }
            if (ShadowOffset != Vector2.Zero)
            {
                command.ShadowColor = context.Final(ShadowColor.WithAlpha(ShadowColor.A * edgeFade));
                command.ShadowOffset = context.ToOutputVector(ShadowOffset);
            }
        }
        if (CaretOwner is { IsCaretVisible: true } owner)
        {
            var caret = layout.CaretPosition;
            var rect = context.ToOutput(new LayoutRect(local.X + caret.X, local.Y + caret.Y, owner.CaretWidth, layout.LineHeight));
            var color = context.Final(owner.CaretColor);
            if (color.A > 0f) list.Add(UIDrawKind.Rectangle, rect, color, context);
        }
    }
}

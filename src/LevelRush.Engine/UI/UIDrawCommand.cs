using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.UI;

/// <summary>
/// One thing to draw. Screen-space commands are in screen pixels, origin bottom-left, y up. World-space
/// commands (<see cref="IsWorldSpace"/>) are in world units on a plane facing the camera through
/// <see cref="WorldAnchor"/>: x along the camera's right, y along its up, (0, 0) at the anchor. Colours
/// carry the final alpha (colour alpha × canvas group alphas); nothing invisible is listed.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind { get; internal set; }

    public LayoutRect Rect { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Corner radius of a rounded rectangle or outline.</summary>
    public float Radius { get; internal set; }

    /// <summary>Line width of an outline, ring width of a sector (0: a pie slice).</summary>
    public float Thickness { get; internal set; }

    /// <summary>Degrees, counter-clockwise from the +x axis (y up).</summary>
    public float StartAngle { get; internal set; }

    /// <summary>Degrees from <see cref="StartAngle"/>; negative sweeps clockwise.</summary>
    public float SweepAngle { get; internal set; }

    /// <summary>Only the part inside <see cref="Clip"/> is drawn (a partly filled rounded bar).</summary>
    public bool HasClip { get; internal set; }

    public LayoutRect Clip { get; internal set; }

    /// <summary>The source text a text run or icon name is cut from; referenced, not copied.</summary>
    public ReadOnlyMemory<char> Text { get; internal set; }

    public int TextStart { get; internal set; }

    public int TextLength { get; internal set; }

    /// <summary>The run's characters, or the icon's name.</summary>
    public readonly ReadOnlySpan<char> TextSpan => Text.Span.Slice(TextStart, TextLength);

    /// <summary>The text's font size (em height), in the command's units.</summary>
    public float FontSize { get; internal set; }

    public bool Bold { get; internal set; }

    /// <summary>Drawn around each glyph when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color OutlineColor { get; internal set; }

    public float OutlineWidth { get; internal set; }

    /// <summary>A copy of the glyphs drawn first, moved by <see cref="ShadowOffset"/>, when its alpha is above 0.</summary>
    public Color ShadowColor { get; internal set; }

    public Vector2 ShadowOffset { get; internal set; }

    public bool IsWorldSpace { get; internal set; }

    public Vector3 WorldAnchor { get; internal set; }
}

using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Raylib.Text;

/// <summary>Draws lines of text with the game font: an optional drop shadow, an optional outline, then the glyphs.</summary>
internal sealed class TextPainter
{
    private static readonly Vector2[] OutlineDirections = Directions(16);

    private readonly GameFont _font;

    public TextPainter(GameFont font) => _font = font;

    public GameFont Font => _font;

    /// <summary>
    /// One line whose box has its top-left corner at <paramref name="topLeft"/> in raylib's y-down space.
    /// Offsets and widths are in the same units as <paramref name="fontSize"/>; the shadow offset is y up.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color color,
        Color outlineColor = default, float outlineWidth = 0f, Color shadowColor = default, Vector2 shadowOffset = default)
    {
        if (text.IsEmpty || !(fontSize > 0f)) return;
        var size = GameFont.DrawSize(fontSize);
        if (shadowColor.A > 0f)
        {
            var shadowAt = topLeft + new Vector2(shadowOffset.X, -shadowOffset.Y);
            var shadow = Drawing.DisplayColor.ToBytes(shadowColor.WithAlpha(shadowColor.A * color.A));
            if (outlineWidth > 0f) DrawOutline(text, shadowAt, size, outlineWidth, shadow);
            else _font.Draw(text, shadowAt, size, shadow);
        }
        if (outlineWidth > 0f && outlineColor.A > 0f)
        {
            DrawOutline(text, topLeft, size, outlineWidth, Drawing.DisplayColor.ToBytes(outlineColor.WithAlpha(outlineColor.A * color.A)));
        }
        _font.Draw(text, topLeft, size, Drawing.DisplayColor.ToBytes(color));
    }

    private void DrawOutline(ReadOnlySpan<char> text, Vector2 topLeft, float size, float width, Raylib_cs.Color color)
    {
        // Thin outlines look whole with eight copies around the glyphs; wide ones need sixteen.
        var step = width <= 2f ? 2 : 1;
        for (var i = 0; i < OutlineDirections.Length; i += step) _font.Draw(text, topLeft + OutlineDirections[i] * width, size, color);
    }

    private static Vector2[] Directions(int count)
    {
        var directions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = MathF.Tau * i / count;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return directions;
    }
}

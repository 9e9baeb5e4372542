using System.Numerics;

namespace LevelRush.Engine.UI;

/// <summary>The headless stand-in for a font: every character is 0.55 em wide and a line 1.2 em high.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidthEm = 0.55f;
    public const float LineHeightEm = 1.2f;

    public static ApproximateTextMeasurer Instance { get; } = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) =>
        new(text.Length * CharacterWidthEm * fontSize, LineHeightEm * fontSize);
}

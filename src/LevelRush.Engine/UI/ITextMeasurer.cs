using System.Numerics;

namespace LevelRush.Engine.UI;

/// <summary>Measures one line of text in a font size; the window backend installs one for its font (<see cref="UISystem.TextMeasurer"/>).</summary>
public interface ITextMeasurer
{
    /// <summary>The width of the characters and the height of a line, in the units of <paramref name="fontSize"/>.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);
}

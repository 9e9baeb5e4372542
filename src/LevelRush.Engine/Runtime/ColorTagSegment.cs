using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Runtime;

/// <summary>A run of text between colour tags; <see cref="Color"/> is null where no tag applies.</summary>
public readonly ref struct ColorTagSegment
{
    public ColorTagSegment(ReadOnlySpan<char> text, Color? color)
    {
        Text = text;
        Color = color;
    }

    public ReadOnlySpan<char> Text { get; }

    public Color? Color { get; }
}

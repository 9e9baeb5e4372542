using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// A run of text between colour tags; <see cref="Color"/> is null where no tag applies. When icons are read
/// (<see cref="ColorTags.RichSegments"/>), an icon tag is a segment of its own: <see cref="Text"/> is the tag
/// and <see cref="IconName"/> the icon's name.
/// </summary>
public readonly ref struct ColorTagSegment
{
    public ColorTagSegment(ReadOnlySpan<char> text, Color? color, int start = 0, ReadOnlySpan<char> iconName = default, int iconStart = 0)
    {
        Text = text;
        Color = color;
        Start = start;
        IconName = iconName;
        IconStart = iconStart;
    }

    public ReadOnlySpan<char> Text { get; }

    public Color? Color { get; }

    /// <summary>Where <see cref="Text"/> starts in the tagged source text.</summary>
    public int Start { get; }

    /// <summary>The icon's name for an icon segment; empty for text.</summary>
    public ReadOnlySpan<char> IconName { get; }

    /// <summary>Where <see cref="IconName"/> starts in the tagged source text.</summary>
    public int IconStart { get; }

    public bool IsIcon => !IconName.IsEmpty;
}

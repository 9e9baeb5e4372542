namespace LevelRush.Engine.Tweening;

/// <summary>Anything with a text that text tweens can drive (UI texts, world-space texts).</summary>
public interface ITextTweenTarget
{
    string Text { get; set; }

    /// <summary>The characters shown now, also those a text tween is writing; reading them makes no string.</summary>
    ReadOnlySpan<char> ShownText => Text;

    /// <summary>
    /// Shows the in-between characters of a text tween. A target that keeps them in a buffer of its own makes
    /// no string per frame (a scrambling label shows new characters every frame); this one makes a string.
    /// </summary>
    void ShowTweened(ReadOnlySpan<char> text) => Text = new string(text);
}

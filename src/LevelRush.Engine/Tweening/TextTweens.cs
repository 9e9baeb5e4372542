namespace LevelRush.Engine.Tweening;

/// <summary>Text tweens of anything with a text; each targets the text object.</summary>
public static class TextTweens
{
    /// <summary>
    /// Writes <paramref name="to"/> over the current text character by character, ending on it exactly. Unsettled
    /// positions show the old text, or random characters from the scramble set (<see cref="ScrambleMode.Custom"/>
    /// takes them from <paramref name="scrambleChars"/>, e.g. "123456"). Without <paramref name="richText"/>,
    /// tags are plain characters.
    /// </summary>
    public static Tween TweenText(this ITextTweenTarget target, string to, float duration, bool richText = false, ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(to);
        return new TextTween(target, to, duration, richText, scramble, scrambleChars);
    }

    /// <summary>
    /// Plays a text tween made by <see cref="TweenText"/> again (see <see cref="Tween.Replay"/>) towards a new text,
    /// from the text its target shows now; the same options as <see cref="TweenText"/>.
    /// </summary>
    public static Tween ReplayText(this Tween tween, string to, float duration, bool richText = false, ScrambleMode scramble = ScrambleMode.None, string? scrambleChars = null)
    {
        ArgumentNullException.ThrowIfNull(to);
        if (tween is not TextTween text) throw new ArgumentException("Only a text tween can be replayed with a new text.", nameof(tween));
        text.Retarget(to, richText, scramble, scrambleChars);
        text.SetDuration(duration).Replay();
        return text;
    }
}

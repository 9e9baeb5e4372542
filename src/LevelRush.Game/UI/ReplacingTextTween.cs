using System.Runtime.CompilerServices;
using LevelRush.Engine.Tweening;

/// <summary>
/// Text tweens that replace whatever tween runs on the same text, so the value asked for last is the one
/// that stays (two tweens of different lengths would otherwise end on the older value). Rich text is off.
/// Each text's tween is made once and replayed towards every new value (scores change on every hit).
/// </summary>
public static class ReplacingTextTween
{
    private static readonly ConditionalWeakTable<ITextTweenTarget, Tween> Kept = [];

    /// <summary>
    /// Tweens <paramref name="target"/> to <paramref name="text"/>; a missing target is skipped. An
    /// <paramref name="unscaled"/> tween runs on real time, so it also settles while the game is frozen.
    /// </summary>
    public static void Play(ITextTweenTarget? target, string text, float duration, ScrambleMode scramble, bool unscaled = false)
    {
        if (target == null) return;
        Tweens.Kill(target);
        if (Kept.TryGetValue(target, out var tween)) tween.ReplayText(text, duration, richText: false, scramble).SetUpdate(unscaled);
        else Kept.Add(target, target.TweenText(text, duration, richText: false, scramble).SetUpdate(unscaled));
    }

    /// <summary>Stops any tween of <paramref name="target"/> and shows <paramref name="text"/> at once.</summary>
    public static void Set(ITextTweenTarget? target, string text)
    {
        if (target == null) return;
        Tweens.Kill(target);
        target.Text = text;
    }
}

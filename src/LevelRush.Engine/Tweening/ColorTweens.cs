using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Tweening;

/// <summary>Colour and alpha tweens of anything with a colour; each targets the coloured object.</summary>
public static class ColorTweens
{
    public static Tween TweenColor(this IColorTweenTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.Color, c => target.Color = c, to, duration).SetTarget(target);
    }

    /// <summary>Tweens only the alpha, so a colour change running at the same time keeps its hue.</summary>
    public static Tween TweenFade(this IColorTweenTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration).SetTarget(target);
    }
}

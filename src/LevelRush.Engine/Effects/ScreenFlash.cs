using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Effects;

/// <summary>
/// A full-screen colour over everything, fading out in real time (a flash during a freeze still fades). The window
/// backend reads <see cref="Current"/> each frame and draws it when its alpha is above 0; a flash started during a
/// frame shows, at full strength, in that frame's render.
/// </summary>
public static class ScreenFlash
{
    private static Color _color;
    private static float _startTime;
    private static float _duration;

    /// <summary>Shows <paramref name="color"/> (its alpha is the strength) fading to nothing over <paramref name="seconds"/>; replaces a running flash.</summary>
    public static void Flash(Color color, float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds) || !(color.A > 0f)) return;
        color.A = Maths.Maths.Clamp01(color.A);
        _color = color;
        _startTime = Time.UnscaledTime;
        _duration = seconds;
    }

    /// <summary>The overlay colour now; alpha 0 when no flash shows. Fades fast at first, then gently.</summary>
    public static Color Current
    {
        get
        {
            if (_duration <= 0f) return Color.Clear;
            var t = (Time.UnscaledTime - _startTime) / _duration;
            if (t >= 1f) return Color.Clear;
            var remaining = 1f - Math.Max(0f, t);
            var color = _color;
            color.A *= remaining * remaining;
            return color;
        }
    }

    public static bool IsShowing => Current.A > 0f;

    public static void Clear() => _duration = 0f;

    static ScreenFlash() => EngineStatics.Register(Reset);

    internal static void Reset() => Clear();
}

using System.Globalization;

/// <summary>
/// "mm:ss" texts of whole seconds, made once each and kept, so a clock shown every frame allocates
/// nothing once its seconds have been seen.
/// </summary>
internal static class ClockText
{
    // Up to 100 minutes; longer times are rare enough to format on each call.
    private static readonly string?[] s_texts = new string?[100 * 60];

    /// <summary>The text of <paramref name="seconds"/> (whole seconds, truncated; negatives show as 00:00).</summary>
    public static string Of(float seconds)
    {
        var whole = float.IsFinite(seconds) && seconds > 0f ? (int)Math.Min(seconds, int.MaxValue) : 0;
        if (whole >= s_texts.Length) return Format(whole);
        return s_texts[whole] ??= Format(whole);
    }

    private static string Format(int whole) =>
        string.Create(CultureInfo.InvariantCulture, $"{whole / 60:00}:{whole % 60:00}");
}

using System.Globalization;

/// <summary>The texts of the small whole numbers a HUD shows again and again (scores, damage), built once.</summary>
public static class NumberTexts
{
    private const int Cached = 1000;

    private static readonly string[] Texts = BuildTexts();
    private static readonly string[] Losses = new string[Cached];

    /// <summary>The invariant text of <paramref name="value"/>; numbers outside 0..999 are built on each call.</summary>
    public static string Of(int value) =>
        (uint)value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"-" and the text of <paramref name="amount"/> (a damage taken), kept once shown for 0..999.</summary>
    public static string Minus(int amount) =>
        (uint)amount < Cached ? Losses[amount] ??= "-" + Texts[amount] : "-" + amount.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildTexts()
    {
        var texts = new string[Cached];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}

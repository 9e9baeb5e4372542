using System.Globalization;

/// <summary>The texts of the small whole numbers a HUD shows again and again (scores, damage), built once.</summary>
public static class NumberTexts
{
    private const int Cached = 1000;

    private static readonly string[] Texts = BuildTexts();

    /// <summary>The invariant text of <paramref name="value"/>; numbers outside 0..999 are built on each call.</summary>
    public static string Of(int value) =>
        (uint)value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildTexts()
    {
        var texts = new string[Cached];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}

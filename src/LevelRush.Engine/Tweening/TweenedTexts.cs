namespace LevelRush.Engine.Tweening;

/// <summary>
/// The in-between texts that text tweens write, kept so a text written before is handed out again instead
/// of built anew each frame (a scrambling score label runs through the same few hundred). Bounded: once
/// full, further texts are built as before.
/// </summary>
internal static class TweenedTexts
{
    private const int Capacity = 4096;

    private static readonly HashSet<string> Known = new(Capacity, StringComparer.Ordinal);
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> KnownBySpan = Known.GetAlternateLookup<ReadOnlySpan<char>>();

    public static string Of(ReadOnlySpan<char> text)
    {
        if (KnownBySpan.TryGetValue(text, out var known)) return known;
        var built = new string(text);
        if (Known.Count < Capacity) Known.Add(built);
        return built;
    }
}

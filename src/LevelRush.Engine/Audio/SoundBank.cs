using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Audio;

/// <summary>
/// The standard synthesized clips by name, generated once (at start-up through <see cref="Generate"/>, or at the
/// first <see cref="Get"/>) and shared for the life of the process: they are immutable and the same every run.
/// Names are matched ignoring case.
/// </summary>
public static class SoundBank
{
    public const string Hit = "hit";
    public const string Whoosh = "whoosh";
    public const string Coin = "coin";
    public const string Explosion = "explosion";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Click = "click";
    public const string Pop = "pop";

    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(Build);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Makes every standard clip now, so the first sound of the game costs nothing.</summary>
    public static void Generate() => _ = Clips.Value;

    /// <summary>The standard clip called <paramref name="name"/>; null (with one warning per name and run) for an unknown name.</summary>
    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Clips.Value.TryGetValue(name, out var clip)) return clip;
        if (ReportedMissing.Add(name))
            Log.Warning($"No sound called '{name}'; known sounds: {string.Join(", ", Clips.Value.Keys)}.");
        return null;
    }

    static SoundBank() => EngineStatics.Register(Reset);

    internal static void Reset() => ReportedMissing.Clear();

    private static Dictionary<string, AudioClip> Build()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.OrdinalIgnoreCase);
        AudioClip[] standard =
        [
            SoundSynth.Hit(), SoundSynth.Whoosh(), SoundSynth.Coin(), SoundSynth.Explosion(),
            SoundSynth.Win(), SoundSynth.Lose(), SoundSynth.Click(), SoundSynth.Pop(),
        ];
        foreach (var clip in standard) clips.Add(clip.Name, clip);
        return clips;
    }
}

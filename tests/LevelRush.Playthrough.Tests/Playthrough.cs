using LevelRush.App;
using LevelRush.Engine.Runtime;

namespace LevelRush.Playthrough.Tests;

/// <summary>A headless run of the shipped game in its own data directory, driven frame by frame.</summary>
public sealed class Playthrough : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly bool _ownsDirectory;

    public Playthrough(string? autoplay, int? level = null, string? dataDir = null, int seed = 7)
    {
        _ownsDirectory = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "levelrush-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Session = new GameSession(new AppOptions { Headless = true, Autoplay = autoplay, Level = level, DataDir = DataDir, Seed = seed });
    }

    public string DataDir { get; }

    public GameSession Session { get; }

    public string PrefsFile => Path.Combine(DataDir, "prefs.json");

    /// <summary>The preferences as they stand on disk now.</summary>
    public PrefsStore StoredPrefs()
    {
        Prefs.Flush();
        var store = new PrefsStore();
        store.Open(PrefsFile);
        return store;
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Session.Frame(FrameTime);
    }

    /// <summary>Runs until <paramref name="condition"/> holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Session.Frame(FrameTime);
        }
        Assert.Fail($"Gave up waiting for {what} after {maxFrames} frames.");
    }

    /// <summary>Ends the session as quitting would (saves flushed); the directory stays for a later run.</summary>
    public void Close() => Session.Close();

    public void Dispose()
    {
        Session.Close();
        if (_ownsDirectory)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp directory is harmless.
            }
        }
    }
}

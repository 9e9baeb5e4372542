using LevelRush.Engine.Runtime;

namespace LevelRush.App;

/// <summary>Wires saves, the log, the engine loop and a backend together for one run of the game.</summary>
public static class GameApp
{
    public const float HeadlessFrameTime = 1f / 60f;

    public static int Run(AppOptions options)
    {
        if (options.DataDir != null) DataPaths.Override(options.DataDir);
        Log.OpenFile(Path.Combine(DataPaths.DataDirectory, "levelrush.log"));
        if (options.Autoplay != null) Log.ConsoleToStderrOnly = true;

        var host = new EngineHost();
        if (options.Seed is { } seed) Rng.Seed(seed);
        Prefs.Open(DataPaths.PrefsFile);
        if (options.Reset)
        {
            Prefs.DeleteAll();
            Prefs.Save();
            Log.Info("Saved progress erased.");
        }

        var frames = options.Frames ?? (options.Headless ? 600 : int.MaxValue);
        for (var i = 0; i < frames; i++) host.Frame(HeadlessFrameTime);

        Prefs.Save();
        Log.CloseFile();
        return 0;
    }
}

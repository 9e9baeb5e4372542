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

        var status = options.Headless ? RunHeadless(host, options) : WindowedRun.Run(host, options);

        Prefs.Save();
        Log.CloseFile();
        return status;
    }

    /// <summary>The fixed-step loop without a window: deterministic, as fast as the machine goes.</summary>
    private static int RunHeadless(EngineHost host, AppOptions options)
    {
        if (options.Screenshot != null) Log.Warning("--screenshot needs a window; a headless run draws nothing, so none is saved.");
        var frames = options.Frames ?? 600;
        for (var i = 0; i < frames; i++) host.Frame(HeadlessFrameTime);
        return 0;
    }
}

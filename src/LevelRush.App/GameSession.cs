using LevelRush.App.Autoplay;
using LevelRush.Content;
using LevelRush.Engine.Runtime;
using TrelvikAt.Tools;

namespace LevelRush.App;

/// <summary>
/// One run of the game: saves and log opened, the engine reset, the content booted, and (under
/// --autoplay) the bot at the controls. The windowed and headless loops and the playthrough tests all
/// drive the game through <see cref="Frame"/>.
/// </summary>
public sealed class GameSession
{
    private readonly List<LevelReport> _reports = [];

    public GameSession(AppOptions options)
    {
        Options = options;
        if (options.DataDir != null) DataPaths.Override(options.DataDir);
        Log.OpenFile(Path.Combine(DataPaths.DataDirectory, "levelrush.log"));
        if (options.Autoplay != null) Log.ConsoleToStderrOnly = true;

        Host = new EngineHost();
        if (options.Seed is { } seed) Rng.Seed(seed);
        Prefs.Open(DataPaths.PrefsFile);
        if (options.Reset)
        {
            Prefs.DeleteAll();
            Prefs.Save();
            Log.Info("Saved progress erased.");
        }

        GameContent.Register(options.TestingMode);
        GameContent.Boot();
        if (options.Level is { } level) MyGameManager.CurLevelNum = level;

        Quit.Requested += OnQuitRequested;
        Tracker = new LevelResultTracker();
        Tracker.LevelFinished += _reports.Add;
        Tracker.LevelFinished += Census.LevelFinished;
        if (options.Autoplay != null)
        {
            var mode = options.Autoplay switch
            {
                "lose" => AutoplayMode.Lose,
                "human" => AutoplayMode.Human,
                _ => AutoplayMode.Win,
            };
            Bot = new AutoplayBot(mode, LevelStrategies.Create(options.Seed ?? 0));
        }
    }

    public AppOptions Options { get; }

    public EngineHost Host { get; }

    public AutoplayBot? Bot { get; }

    public LevelResultTracker Tracker { get; }

    public SceneCensus Census { get; } = new();

    public IReadOnlyList<LevelReport> Reports => _reports;

    /// <summary>The player asked to leave (Esc on the pause screen).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once --levels levels have finished.</summary>
    public bool LevelsDone => Options.Levels is { } levels && _reports.Count >= levels;

    public void Frame(float delta)
    {
        Bot?.BeforeFrame();
        Host.Frame(delta);
        Tracker.AfterFrame();
    }

    /// <summary>Flushes saves and closes the log; the session is over.</summary>
    public void Close()
    {
        Quit.Requested -= OnQuitRequested;
        Prefs.Close();
        Log.CloseFile();
    }

    private void OnQuitRequested() => QuitRequested = true;
}

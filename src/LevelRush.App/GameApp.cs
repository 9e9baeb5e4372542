namespace LevelRush.App;

/// <summary>Runs the game: in a window, or headless with a fixed frame time.</summary>
public static class GameApp
{
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Frames a headless run takes when neither --frames nor --levels bounds it.</summary>
    public const int DefaultHeadlessFrames = 600;

    public static int Run(AppOptions options)
    {
        var session = new GameSession(options);
        // A window that fails to open inside the window library ends the process there; saves still flush.
        EventHandler closeOnExit = (_, _) => session.Close();
        AppDomain.CurrentDomain.ProcessExit += closeOnExit;
        if (options.Autoplay != null) session.Tracker.LevelFinished += report => Console.Out.WriteLine(report.ToJsonLine());
        var status = options.Headless ? RunHeadless(session) : WindowedRun.Run(session);
        AppDomain.CurrentDomain.ProcessExit -= closeOnExit;
        session.Close();
        return status;
    }

    /// <summary>The fixed-step loop without a window: deterministic, as fast as the machine goes.</summary>
    private static int RunHeadless(GameSession session)
    {
        var options = session.Options;
        if (options.Screenshot != null) Engine.Runtime.Log.Warning("--screenshot needs a window; a headless run draws nothing, so none is saved.");
        var frames = options.Frames ?? (options.Levels != null ? int.MaxValue : DefaultHeadlessFrames);
        for (var i = 0; i < frames && !session.LevelsDone && !session.QuitRequested; i++) session.Frame(HeadlessFrameTime);
        return 0;
    }
}

using LevelRush.Engine.Raylib;
using LevelRush.Engine.Raylib.Platform;
using LevelRush.Engine.Runtime;

namespace LevelRush.App;

/// <summary>The run in a window: frames paced by the display until the window closes or --frames run out.</summary>
public static class WindowedRun
{
    /// <summary>Exit code when the window cannot open.</summary>
    public const int NoDisplay = 1;

    public static int Run(GameSession session)
    {
        var options = session.Options;
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open();
        }
        catch (DisplayUnavailableException ex)
        {
            Log.Error(ex.Message);
            return NoDisplay;
        }

        using (window)
        {
            window.Attach(session.Host);
            var frames = options.Frames ?? int.MaxValue;
            for (var i = 0; i < frames && !window.CloseRequested && !session.LevelsDone && !session.QuitRequested; i++)
                session.Frame(window.BeginFrame());

            if (options.Screenshot != null && !window.Screenshot(options.Screenshot)) return NoDisplay;
        }
        return 0;
    }
}

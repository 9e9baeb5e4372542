using System.Collections;
using System.Globalization;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Display set-up at start. On the desktop the window owns frame pacing and vertical sync, game time
/// follows real frame times (a fixed game clock would run fast on quick displays and slow on slow
/// machines) and the log is never switched off, since it is where problems are reported. What is left is
/// the lower-resolution request: it computes the size to ask for and keeps the main camera's picture at
/// the screen's aspect ratio, letterboxed, when the size changes it. "RELOADLEVEL" is read and reset to 0.
/// </summary>
public sealed class TrelvikFpsUnlock : Behaviour
{
    public const string ReloadLevelKey = "RELOADLEVEL";

    public bool SetCustomResolution;

    /// <summary>The screen size is divided by this; at 0 or below, <see cref="width"/> × <see cref="height"/> is used.</summary>
    public float scaleDownFactor = 1.5f;

    public int width = 828;

    public int height = 1792;

    /// <summary>The size asked for: the screen divided by the factor, rounded up, or the fixed size when the factor is not positive.</summary>
    public static (int Width, int Height) ScaledResolution(int screenWidth, int screenHeight, float factor, int fixedWidth, int fixedHeight) =>
        factor > 0f
            ? ((int)MathF.Ceiling(screenWidth / factor), (int)MathF.Ceiling(screenHeight / factor))
            : (fixedWidth, fixedHeight);

    /// <summary>
    /// The camera viewport that keeps a picture of aspect <paramref name="wanted"/> (width / height) on a screen
    /// of aspect <paramref name="screen"/>: bars at the sides or at top and bottom; the whole screen when both
    /// agree in their first two decimals.
    /// </summary>
    public static ViewRect KeepAspect(float wanted, float screen)
    {
        if (!(wanted > 0f) || !(screen > 0f) || (int)(wanted * 100f) == (int)(screen * 100f)) return ViewRect.Full;
        if (screen < wanted)
        {
            var h = screen / wanted;
            return new ViewRect(0f, (1f - h) / 2f, 1f, h);
        }
        var w = wanted / screen;
        return new ViewRect((1f - w) / 2f, 0f, w, 1f);
    }

    protected override void OnWake()
    {
        if (Prefs.GetInt(ReloadLevelKey, 0) == 0 && SetCustomResolution) StartRoutine(ApplyingResolution());
        Prefs.SetInt(ReloadLevelKey, 0);
    }

    private static float ScreenAspect() => (float)Screen.Width / Screen.Height;

    private IEnumerator ApplyingResolution()
    {
        var before = ScreenAspect();
        yield return null;
        (width, height) = ScaledResolution(Screen.Width, Screen.Height, scaleDownFactor, width, height);
        yield return Wait.ForFrames(2);
        var viewport = KeepAspect(before, ScreenAspect());
        if (viewport == ViewRect.Full) Log.Info("SetCamera - Skip Other aspect ratio");
        if (Camera.Main is { } camera) camera.Viewport = viewport;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"New Resolutio: W: {width} H: {height}"));
    }
}

using LevelRush.Engine.Raylib.Audio;
using LevelRush.Engine.Raylib.Devices;
using LevelRush.Engine.Raylib.Drawing;
using LevelRush.Engine.Raylib.Platform;
using LevelRush.Engine.Raylib.Text;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib;

/// <summary>
/// The game's window: opens it (portrait 540×960 by default, resizable; F11 toggles full screen),
/// turns devices into engine input each frame, draws the engine's state in the host's render phase,
/// and gives the engine a font measurer and a sound output. One window per process.
/// <code>
/// using var window = RaylibWindow.Open();
/// window.Attach(host);
/// while (!window.CloseRequested) host.Frame(window.BeginFrame());
/// </code>
/// F12 saves a screenshot into the data directory.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    /// <summary>Longest frame the engine is told about, so a stall (a dragged window) is not one huge step.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>The process exit code when the window cannot open.</summary>
    public const int CannotOpenExitCode = 1;

    private static bool s_open;

    private readonly DeviceInput _input = new();
    private readonly GameFont _font;
    private readonly FrameRenderer _renderer;
    private readonly RaylibAudioOutput? _audio;
    private readonly Action _renderSystem;
    private EngineHost? _host;
    private bool _disposed;

    private RaylibWindow(WindowSettings settings)
    {
        _font = GameFont.Load();
        Log.Info($"Fonts: drawing text with {_font.Description}.");
        _renderer = new FrameRenderer(_font);
        _audio = settings.Audio ? RaylibAudioOutput.Open() : null;
        _renderSystem = Render;
        ReportSize();
    }

    /// <summary>The user asked to close the window (its close button).</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Mesh renderers drawn in the last frame, over all cameras.</summary>
    public int RenderersDrawn => _renderer.RenderersDrawn;

    internal FrameRenderer Renderer => _renderer;

    /// <summary>
    /// Opens the window. Throws <see cref="DisplayUnavailableException"/> with a readable reason when
    /// there is no display to open it on, and <see cref="InvalidOperationException"/> when one is open already.
    /// When raylib's window layer fails to start, the process exits with <see cref="CannotOpenExitCode"/>
    /// (raylib would crash on).
    /// </summary>
    public static RaylibWindow Open(WindowSettings? settings = null)
    {
        settings ??= new WindowSettings();
        if (s_open) throw new InvalidOperationException("The game window is open already; there is one per process.");
        // The probe's connection keeps a virtual display from resetting while the window connects.
        using (DisplayProbe.Connect())
        {
            RaylibLog.Install();
            ScreenshotFiles.Install();
            // 4× multisampling keeps the edges of the toy-like shapes smooth.
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
            if (settings.VSync) flags |= ConfigFlags.VSyncHint;
            RL.SetConfigFlags(flags);
            RaylibLog.WindowOpening = true;
            try
            {
                RL.InitWindow(Math.Max(1, settings.Width), Math.Max(1, settings.Height), settings.Title);
            }
            finally
            {
                RaylibLog.WindowOpening = false;
            }
        }
        if (!RL.IsWindowReady()) throw new DisplayUnavailableException("The window could not be opened (no OpenGL 3.3 context); the log above says why.");
        s_open = true;
        QuickPressHook.Install();
        // Esc is the game's back key, not a way out of the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(0, settings.TargetFps));
        try
        {
            return new RaylibWindow(settings);
        }
        catch
        {
            RL.CloseWindow();
            QuickPressHook.Uninstall();
            s_open = false;
            throw;
        }
    }

    /// <summary>
    /// Connects the window to <paramref name="host"/>: it draws in the host's render phase, and the
    /// engine measures text with the real font and plays sound on the device. Call after creating the
    /// host, since a new host puts the headless defaults back.
    /// </summary>
    public void Attach(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host?.RemoveSystem(FramePhase.Render, _renderSystem);
        _host = host;
        host.AddSystem(FramePhase.Render, _renderSystem);
        UISystem.TextMeasurer = _font;
        if (_audio != null) LevelRush.Engine.Audio.Audio.Output = _audio;
        ReportSize();
    }

    /// <summary>
    /// Starts a frame: handles the window keys, reports the screen size and feeds this frame's device
    /// input to the engine. Returns the time the last frame took, for <see cref="EngineHost.Frame"/>.
    /// </summary>
    public float BeginFrame()
    {
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        ReportSize();
        _input.Poll();
        _audio?.Update();
        return FrameTime(RL.GetFrameTime());
    }

    /// <summary>A frame time the engine can use: raylib's measure, clamped to 0..<see cref="MaxFrameTime"/>.</summary>
    public static float FrameTime(float measured) => float.IsFinite(measured) ? Math.Clamp(measured, 0f, MaxFrameTime) : 0f;

    /// <summary>Draws the engine's current state and shows it. The attached host calls this in its render phase.</summary>
    public void Render()
    {
        RL.BeginDrawing();
        try
        {
            _renderer.Draw();
        }
        finally
        {
            RL.EndDrawing();
        }
    }

    /// <summary>
    /// Saves the current frame as a PNG at <paramref name="path"/> (its directory is created). The
    /// engine's state is drawn again without presenting it, so the file holds exactly the last frame.
    /// Returns false, with the reason logged, when the file cannot be written.
    /// </summary>
    public bool Screenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        RL.BeginDrawing();
        try
        {
            _renderer.Draw();
            Rlgl.DrawRenderBatchActive();
            return ScreenshotFiles.SaveScreen(path);
        }
        finally
        {
            RL.EndDrawing();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host?.RemoveSystem(FramePhase.Render, _renderSystem);
        if (ReferenceEquals(UISystem.TextMeasurer, _font)) UISystem.TextMeasurer = null!;
        if (_audio != null && ReferenceEquals(LevelRush.Engine.Audio.Audio.Output, _audio)) LevelRush.Engine.Audio.Audio.Output = null!;
        _renderer.Dispose();
        _font.Dispose();
        _audio?.Dispose();
        RL.CloseWindow();
        QuickPressHook.Uninstall();
        s_open = false;
    }

    private static void ReportSize() => Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
}

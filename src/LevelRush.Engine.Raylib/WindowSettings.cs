using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Raylib;

/// <summary>How <see cref="RaylibWindow.Open"/> sets the window up; the defaults are the game's.</summary>
public sealed record WindowSettings
{
    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public string Title { get; init; } = "LevelRush";

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop is held to; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Open the sound device; without one the game is silent.</summary>
    public bool Audio { get; init; } = true;
}

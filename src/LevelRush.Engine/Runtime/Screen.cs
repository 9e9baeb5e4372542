namespace LevelRush.Engine.Runtime;

/// <summary>
/// The size of the game's screen in pixels. Screen coordinates have their origin at the bottom-left
/// corner with y up. The window backend reports size changes; headless runs keep the portrait default.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Sets the screen size; a size without area (a minimised window) keeps the last one.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
    }

    static Screen() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
    }
}

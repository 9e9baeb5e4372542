namespace LevelRush.Engine.Raylib.Platform;

/// <summary>The window cannot open: there is no display to open it on.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }

    public DisplayUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public DisplayUnavailableException()
        : base("No display is available for the game window.")
    {
    }
}

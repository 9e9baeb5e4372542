namespace LevelRush.Engine.Runtime;

/// <summary>Severity of a log entry; <see cref="Off"/> as a minimum level silences the log.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Off,
}

namespace LevelRush.Engine.Runtime;

/// <summary>One captured log entry: its level and its text without colour tags.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);

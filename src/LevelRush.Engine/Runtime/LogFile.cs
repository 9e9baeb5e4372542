using System.Globalization;
using System.Text;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The log file sink: appends one line per entry ("2025-01-31T12:00:00.000Z WARN text"). Each line is built
/// whole before a single write, and line breaks inside an entry are folded, so every line is one entry and a
/// message can never forge another.
/// </summary>
internal sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>Opens (creating it and its directory if needed) for appending; null with a reason when it cannot.</summary>
    public static LogFile? TryOpen(string path, out string? problem)
    {
        try
        {
            var fullPath = System.IO.Path.GetFullPath(path);
            var directory = System.IO.Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            var stream = new FileStream(fullPath, FileMode.Append, FileAccess.Write, FileShare.Read);
            problem = null;
            return new LogFile(fullPath, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Appends an entry (plain text, no tags); false when the write failed.</summary>
    public bool TryWrite(DateTime utcTime, LogLevel level, string text, out string? problem)
    {
        var line = new StringBuilder(text.Length + 32)
            .Append(utcTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            .Append(' ')
            .Append(Label(level))
            .Append(' ')
            .Append(text.Replace("\n", " | ", StringComparison.Ordinal))
            .Append('\n')
            .ToString();
        try
        {
            writer.Write(line);
            problem = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            problem = ex.Message;
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The data was flushed line by line; a failing close loses nothing already written.
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}

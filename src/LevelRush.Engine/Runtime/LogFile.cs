using System.Globalization;
using System.Text;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The log file sink: appends one line per entry ("2025-01-31T12:00:00.000Z WARN text"). Each line is built
/// whole before a single write, and line breaks inside an entry are folded, so every line is one entry and a
/// message can never forge another. Past <see cref="MaxBytes"/> the file is rotated (see <see cref="FileRotation"/>).
/// </summary>
internal sealed class LogFile : IDisposable
{
    private FileStream stream;

    private LogFile(string path, long maxBytes, FileStream stream)
    {
        Path = path;
        MaxBytes = maxBytes;
        this.stream = stream;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>Opens (creating it and its directory if needed) for appending; null with a reason when it cannot.</summary>
    public static LogFile? TryOpen(string path, long maxBytes, out string? problem)
    {
        try
        {
            var fullPath = System.IO.Path.GetFullPath(path);
            var directory = System.IO.Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            var stream = FileRotation.OpenForAppend(fullPath, 0, maxBytes);
            problem = null;
            return new LogFile(fullPath, maxBytes, stream);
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
        var bytes = Encoding.UTF8.GetBytes(line);
        try
        {
            if (stream.Length + bytes.Length > MaxBytes)
            {
                stream.Dispose();
                stream = FileRotation.OpenForAppend(Path, bytes.Length, MaxBytes);
            }
            stream.Write(bytes);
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
            stream.Dispose();
        }
        catch (IOException)
        {
            // Every line was written as it came; a failing close loses nothing already written.
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}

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
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";
    private const int TimeLength = 24;
    private const string LineBreakFold = " | ";

    private readonly Lock _gate = new();
    private FileStream stream;
    private char[] _line = new char[256];
    private byte[] _bytes = new byte[1024];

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
        // The line and its bytes are built in buffers kept across writes, so logging in play allocates nothing;
        // saves log from their own thread, hence the lock.
        lock (_gate)
        {
            var line = FormatLine(utcTime, level, text);
            var byteCount = Encoding.UTF8.GetByteCount(line);
            if (_bytes.Length < byteCount) _bytes = new byte[Math.Max(byteCount, _bytes.Length * 2)];
            var bytes = _bytes.AsSpan(0, Encoding.UTF8.GetBytes(line, _bytes));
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

    /// <summary>The entry as one line in the kept buffer: time, level, the text with its line breaks folded.</summary>
    private ReadOnlySpan<char> FormatLine(DateTime utcTime, LogLevel level, string text)
    {
        var label = Label(level);
        var needed = TimeLength + label.Length + text.Length + text.AsSpan().Count('\n') * (LineBreakFold.Length - 1) + 3;
        if (_line.Length < needed) _line = new char[Math.Max(needed, _line.Length * 2)];
        var line = _line.AsSpan();
        utcTime.TryFormat(line, out var length, TimeFormat, CultureInfo.InvariantCulture);
        line[length++] = ' ';
        label.CopyTo(line[length..]);
        length += label.Length;
        line[length++] = ' ';
        foreach (var c in text)
        {
            if (c != '\n')
            {
                line[length++] = c;
                continue;
            }
            LineBreakFold.CopyTo(line[length..]);
            length += LineBreakFold.Length;
        }
        line[length++] = '\n';
        return line[..length];
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}

using System.Text;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The debug log. Messages may carry colour tags (<see cref="ColorTags"/>): a terminal shows them as colours,
/// every other sink gets the plain text. Sinks: the console (info on stdout, warnings and errors on stderr),
/// an optional log file, and an in-memory capture for tests. Used from the main thread only.
/// </summary>
public static class Log
{
    private const int MaxFramesPerException = 6;
    private const int MaxInnerExceptions = 3;

    private static List<LogEntry>? capture;
    private static LogFile? file;

    /// <summary>Entries below this level are dropped by every sink; <see cref="LogLevel.Off"/> silences the log.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Sends info lines to stderr as well, keeping stdout free for machine-read output (autoplay results).</summary>
    public static bool ConsoleToStderrOnly { get; set; }

    /// <summary>The entries captured since <see cref="StartCapture"/>; empty when not capturing.</summary>
    public static IReadOnlyList<LogEntry> Capture => capture ?? (IReadOnlyList<LogEntry>)[];

    /// <summary>The log file in use, if any.</summary>
    public static string? FilePath => file?.Path;

    internal static ConsoleOutput ConsoleOutput { get; set; } = ConsoleOutput.FromSystemConsole();

    /// <summary>Starts a fresh capture and returns its (live) list of entries.</summary>
    public static IReadOnlyList<LogEntry> StartCapture()
    {
        capture = [];
        return capture;
    }

    /// <summary>
    /// Appends entries to the file at <paramref name="path"/> from now on, replacing any earlier log file.
    /// Never throws: when the file cannot be opened this says so as a warning and logging goes on without it.
    /// Past <paramref name="maxBytes"/> the file is rotated to "NAME.1".
    /// </summary>
    public static bool OpenFile(string path, long maxBytes = FileRotation.DefaultMaxBytes)
    {
        CloseFile();
        file = LogFile.TryOpen(path, maxBytes, out var problem);
        if (file is null)
            Warning($"Cannot open the log file '{path}': {problem} Logging goes on without it.");
        return file is not null;
    }

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Logs an exception as one error entry: the context (e.g. "Rotator on 'Saw(Clone)'"), the type and message
    /// of the exception and of its causes, and their top stack frames.
    /// </summary>
    public static void Exception(Exception ex, string context)
    {
        var text = new StringBuilder(context).Append(": ");
        AppendException(text, ex);
        var inner = ex.InnerException;
        for (var i = 0; inner is not null && i < MaxInnerExceptions; i++, inner = inner.InnerException)
        {
            text.Append("\n  caused by ");
            AppendException(text, inner);
        }
        Write(LogLevel.Error, text.ToString());
    }

    public static string StripColorTags(string text) => ColorTags.Strip(text);

    /// <summary>Back to the defaults: console on, no file, no capture, everything from info up.</summary>
    internal static void Reset()
    {
        CloseFile();
        capture = null;
        MinimumLevel = LogLevel.Info;
        ConsoleEnabled = true;
        ConsoleToStderrOnly = false;
        ConsoleOutput = ConsoleOutput.FromSystemConsole();
    }

    private static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel || level == LogLevel.Off)
            return;
        var text = RemoveControlCharacters(message);
        var plain = ColorTags.Strip(text);
        capture?.Add(new LogEntry(level, plain));
        if (ConsoleEnabled)
            WriteConsole(level, text);
        if (file is not null && !file.TryWrite(DateTime.UtcNow, level, plain, out var problem))
        {
            var failed = file;
            file = null;
            failed.Dispose();
            Warning($"Stopped writing the log file '{failed.Path}': {problem}");
        }
    }

    private static void WriteConsole(LogLevel level, string text)
    {
        try
        {
            ConsoleOutput.Write(level, text, toStderr: level != LogLevel.Info || ConsoleToStderrOnly);
        }
        catch (IOException)
        {
            // A closed console (e.g. a pipe whose reader left) must not stop the game; there is nowhere to report it.
        }
    }

    private static void AppendException(StringBuilder text, Exception ex)
    {
        text.Append(ex.GetType().FullName).Append(": ").Append(ex.Message);
        var frames = ex.StackTrace.AsSpan();
        for (var i = 0; i < MaxFramesPerException && !frames.IsEmpty; i++)
        {
            var end = frames.IndexOf('\n');
            var frame = (end < 0 ? frames : frames[..end]).TrimEnd('\r');
            frames = end < 0 ? default : frames[(end + 1)..];
            text.Append('\n').Append(frame);
        }
        if (!frames.IsEmpty)
            text.Append("\n   ...");
    }

    /// <summary>
    /// Messages may hold outside text (names, file contents): escape sequences and stray control characters must
    /// not reach a terminal or split a file line. Line breaks and tabs stay.
    /// </summary>
    private static string RemoveControlCharacters(string message)
    {
        var span = message.AsSpan();
        var firstBad = -1;
        for (var i = 0; i < span.Length; i++)
        {
            if (IsUnwantedControl(span[i]))
            {
                firstBad = i;
                break;
            }
        }
        if (firstBad < 0)
            return message;

        var clean = new StringBuilder(message.Length).Append(span[..firstBad]);
        foreach (var c in span[firstBad..])
        {
            if (c == '\r')
                continue;
            clean.Append(IsUnwantedControl(c) ? '\uFFFD' : c);
        }
        return clean.ToString();
    }

    private static bool IsUnwantedControl(char c) => char.IsControl(c) && c != '\n' && c != '\t';
}

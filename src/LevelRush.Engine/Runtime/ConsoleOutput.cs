using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// Where the log's console lines go. Colour tags become ANSI colours only on a stream that is a terminal
/// (and when NO_COLOR is not set); everywhere else they are stripped.
/// </summary>
/// <remarks>Null writers mean "the console's current streams", looked up per line so a later redirection is followed.</remarks>
internal sealed class ConsoleOutput(TextWriter? stdout, TextWriter? stderr, bool stdoutAnsi, bool stderrAnsi)
{
    private const string Reset = "\u001b[0m";

    public static ConsoleOutput FromSystemConsole()
    {
        // By convention any non-empty NO_COLOR turns colours off.
        var colours = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"));
        return new ConsoleOutput(
            stdout: null,
            stderr: null,
            colours && !Console.IsOutputRedirected,
            colours && !Console.IsErrorRedirected);
    }

    /// <summary>Writes one entry; <paramref name="text"/> still holds its colour tags.</summary>
    public void Write(LogLevel level, string text, bool toStderr)
    {
        var writer = toStderr ? stderr ?? Console.Error : stdout ?? Console.Out;
        var ansi = toStderr ? stderrAnsi : stdoutAnsi;
        WritePrefix(writer, level, ansi);
        foreach (var segment in ColorTags.Segments(text))
        {
            if (ansi && segment.Color is { } color)
            {
                WriteForeground(writer, color);
                writer.Write(segment.Text);
                writer.Write(Reset);
            }
            else
            {
                writer.Write(segment.Text);
            }
        }
        writer.WriteLine();
        writer.Flush();
    }

    private static void WritePrefix(TextWriter writer, LogLevel level, bool ansi)
    {
        var (label, code) = level switch
        {
            LogLevel.Warning => ("warning: ", "\u001b[33m"),
            LogLevel.Error => ("error: ", "\u001b[31m"),
            _ => ("", ""),
        };
        if (label.Length == 0)
            return;
        if (ansi)
            writer.Write(code);
        writer.Write(label);
        if (ansi)
            writer.Write(Reset);
    }

    private static void WriteForeground(TextWriter writer, Color color)
    {
        writer.Write("\u001b[38;2;");
        writer.Write(Channel(color.R));
        writer.Write(';');
        writer.Write(Channel(color.G));
        writer.Write(';');
        writer.Write(Channel(color.B));
        writer.Write('m');
    }

    private static int Channel(float c) => (int)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);
}

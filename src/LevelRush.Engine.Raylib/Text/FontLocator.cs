/*
 * Asks the fc-match command for the file of a bold sans-serif font and returns the path only if it
 * passes a format and existence check. Find runs AskFontconfig and then IsUsableFontFile; a null
 * result means the built-in font is used. The call blocks until the command exits or the timeout
 * passes.
 */
using System.ComponentModel;
using System.Diagnostics;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Raylib.Text;

/// <summary>Finds a bold sans-serif TrueType/OpenType font on the system through fontconfig.</summary>
internal static class FontLocator
{
    public const string Pattern = "sans:bold";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>The font file's path, or null (with the reason logged) when there is none to use.</summary>
    public static string? Find()
    {
        var answer = AskFontconfig();
        if (answer == null) return null;
        // fc-match answers with the nearest font it has, so the file may be in another format.
        // Empty output arrives here as an empty string and is rejected too.
        if (IsUsableFontFile(answer)) return answer;
        Log.Info($"Fonts: fontconfig suggested '{answer}', which is not a .ttf/.otf file; using the built-in font.");
        return null;
    }

    /// <summary>Whether <paramref name="path"/> names an existing TrueType or OpenType file.</summary>
    public static bool IsUsableFontFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !Path.IsPathFullyQualified(path)) return false;
        var extension = Path.GetExtension(path);
        var isFont = extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase);
        return isFont && File.Exists(path);
    }

    private static string? AskFontconfig()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(Pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            // Both pipes are drained during the wait: a child that fills an unread pipe would
            // block and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                // Disposing a Process does not stop it, so a late child has to be killed here.
                process.Kill(entireProcessTree: true);
                Log.Info("Fonts: fontconfig did not answer in time; using the built-in font.");
                return null;
            }
            return process.ExitCode == 0 ? output.GetAwaiter().GetResult().Trim() : null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed.
            Log.Info($"Fonts: fontconfig is not available ({ex.Message}); using the built-in font.");
            return null;
        }
    }
}

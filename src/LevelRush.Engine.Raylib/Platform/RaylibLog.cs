using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LevelRush.Engine.Runtime;
using Raylib_cs;

namespace LevelRush.Engine.Raylib.Platform;

/// <summary>
/// Sends raylib's own messages to the engine log, warnings and errors only: its info chatter (every
/// texture and shader it loads) would bury the game's lines, and its printf output would mix into
/// stdout, which autoplay keeps for machine-read results.
///
/// raylib carries on after its window layer failed to start or to make the window and then crashes
/// the process; while the window opens, such a failure ends the game here instead, with the reason
/// and <see cref="RaylibWindow.CannotOpenExitCode"/>.
/// </summary>
internal static unsafe class RaylibLog
{
    // "GLFW: Failed to initialize GLFW" (no display connection) or "... Window" (no window or context).
    private const string WindowLayerFailed = "GLFW: Failed to initialize ";
    private const string WindowLayerError = "GLFW: Error: ";

    // The window layer's errors after which no window can be made: no OpenGL (65542), no OpenGL 3.3
    // (65543), no pixel format (65545), no display (65550). Others (a cursor, a window position) are harmless.
    private static readonly string[] s_fatalErrors = ["65542 ", "65543 ", "65545 ", "65550 "];

    private static bool s_installed;
    private static string? s_lastError;

    /// <summary>True while the window is being opened.</summary>
    public static bool WindowOpening { get; set; }

    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
        SetQuiet(false);
    }

    /// <summary>While quiet, raylib reports nothing below an error (around probes whose failure is expected).</summary>
    public static void SetQuiet(bool quiet) => Raylib_cs.Raylib.SetTraceLogLevel(quiet ? TraceLogLevel.Error : TraceLogLevel.Warning);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            // raylib checks for its F12 capture where it meant to write it; the capture was moved into the data directory.
            if (message.EndsWith("Screenshot could not be saved", StringComparison.Ordinal)) return;
            var text = "raylib: " + message;
            if (level >= (int)TraceLogLevel.Error) Log.Error(text);
            else Log.Warning(text);
            if (message.StartsWith(WindowLayerError, StringComparison.Ordinal)) s_lastError = message;
            if (WindowOpening && IsFatal(message)) LeaveBeforeCrash();
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost log line is the lesser harm.
        }
    }

    private static bool IsFatal(string message)
    {
        if (message.StartsWith(WindowLayerFailed, StringComparison.Ordinal)) return true;
        if (!message.StartsWith(WindowLayerError, StringComparison.Ordinal)) return false;
        var code = message.AsSpan(WindowLayerError.Length);
        foreach (var fatal in s_fatalErrors)
        {
            if (code.StartsWith(fatal, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Exits from inside raylib's call: returning into it would crash. Exit handlers still run, so saves are flushed.</summary>
    private static void LeaveBeforeCrash()
    {
        var reason = s_lastError != null ? $" ({s_lastError})" : "";
        Log.Error($"The window could not be opened: the window layer did not start{reason}. Check the display, or run with --headless.");
        Environment.Exit(RaylibWindow.CannotOpenExitCode);
    }
}

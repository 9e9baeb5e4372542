using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LevelRush.Engine.Runtime;
using Raylib_cs;

namespace LevelRush.Engine.Raylib.Platform;

/// <summary>
/// Sends raylib's own messages to the engine log, warnings and errors only: its info chatter (every
/// texture and shader it loads) would bury the game's lines, and its printf output would mix into
/// stdout, which autoplay keeps for machine-read results.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool s_installed;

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
        }
        catch (Exception)
        {
            // An exception must not unwind into native code; a lost log line is the lesser harm.
        }
    }
}

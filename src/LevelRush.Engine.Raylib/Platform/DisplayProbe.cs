using System.Runtime.InteropServices;

namespace LevelRush.Engine.Raylib.Platform;

/// <summary>
/// Checks that a window can open before raylib tries: its window layer crashes the process when it
/// finds no display, where the game should stop with a readable message instead. On Linux the
/// window layer speaks X11 (Wayland desktops provide it through XWayland).
/// </summary>
internal static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when a display can be opened, else why not.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "No display: DISPLAY is not set. Run the game on a desktop, under a virtual display (xvfb-run), or with --headless.";
        }
        if (!NativeLibrary.TryLoad(X11Library, out var x11))
        {
            return $"No display: the X11 client library ({X11Library}) is not installed. Install libx11-6, or run with --headless.";
        }
        try
        {
            return CanOpen(x11)
                ? null
                : $"No display: cannot connect to the X display '{display}'. Check that it is running, or run with --headless.";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool CanOpen(IntPtr x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return false;
        }
        var connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (connection == IntPtr.Zero) return false;
        _ = ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
        return true;
    }
}

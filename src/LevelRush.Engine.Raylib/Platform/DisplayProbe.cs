using System.Runtime.InteropServices;

namespace LevelRush.Engine.Raylib.Platform;

/// <summary>
/// Checks that a window can open before raylib tries: its window layer crashes the process when it
/// finds no display, where the game should stop with a readable message instead. On Linux the
/// window layer speaks X11 (Wayland desktops provide it through XWayland).
///
/// The probe's connection stays open until disposed, and the window must be opened before that: a
/// virtual display whose only client leaves resets itself, and a window library connecting during
/// the reset fails.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private const string X11Library = "libX11.so.6";

    private readonly IntPtr _x11;
    private IntPtr _connection;
    private readonly IntPtr _close;

    private DisplayProbe(IntPtr x11, IntPtr connection, IntPtr close)
    {
        _x11 = x11;
        _connection = connection;
        _close = close;
    }

    /// <summary>
    /// Connects to the display the window will open on and holds the connection. Throws
    /// <see cref="DisplayUnavailableException"/> with the reason when there is none.
    /// </summary>
    public static DisplayProbe Connect()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            throw new DisplayUnavailableException("No display: DISPLAY is not set. Run the game on a desktop, under a virtual display (xvfb-run), or with --headless.");
        }
        if (!NativeLibrary.TryLoad(X11Library, out var x11))
        {
            throw new DisplayUnavailableException($"No display: the X11 client library ({X11Library}) is not installed. Install libx11-6, or run with --headless.");
        }
        var connection = Open(x11, out var close);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            throw new DisplayUnavailableException($"No display: cannot connect to the X display '{display}'. Check that it is running, or run with --headless.");
        }
        return new DisplayProbe(x11, connection, close);
    }

    public unsafe void Dispose()
    {
        if (_connection == IntPtr.Zero) return;
        _ = ((delegate* unmanaged[Cdecl]<IntPtr, int>)_close)(_connection);
        _connection = IntPtr.Zero;
        NativeLibrary.Free(_x11);
    }

    private static unsafe IntPtr Open(IntPtr x11, out IntPtr close)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out close))
        {
            close = IntPtr.Zero;
            return IntPtr.Zero;
        }
        return ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
    }
}

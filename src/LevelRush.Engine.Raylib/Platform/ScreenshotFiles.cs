using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LevelRush.Engine.Runtime;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Platform;

/// <summary>
/// Saves pictures of the screen. Every file raylib writes passes through <see cref="OnSave"/>: the
/// ones this class asks for go where asked, and raylib's own F12 capture (which it would drop into
/// the working directory as screenshotNNN.png) is moved into the data directory under a timestamped
/// name, so F12 needs no key handling of ours.
/// </summary>
internal static unsafe class ScreenshotFiles
{
    private static string? s_requested;
    private static bool s_installed;

    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        RL.SetSaveFileDataCallback(&OnSave);
    }

    /// <summary>A fresh name for a screenshot in the data directory.</summary>
    public static string TimestampedPath(string extension) => Path.Combine(
        DataPaths.DataDirectory,
        "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + extension);

    /// <summary>Saves what the back buffer holds now as a PNG at <paramref name="path"/>; false (logged) when it cannot.</summary>
    public static bool SaveScreen(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var directory = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot: cannot use '{path}': {ex.Message}");
            return false;
        }

        var image = RL.LoadImageFromScreen();
        try
        {
            s_requested = full;
            return RL.ExportImage(image, full);
        }
        finally
        {
            s_requested = null;
            RL.UnloadImage(image);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool OnSave(sbyte* fileName, void* data, int size)
    {
        try
        {
            var asked = Marshal.PtrToStringUTF8((IntPtr)fileName) ?? "";
            var target = s_requested ?? TimestampedPath(Path.GetExtension(asked));
            File.WriteAllBytes(target, new ReadOnlySpan<byte>(data, size));
            Log.Info($"Screenshot saved to '{target}'.");
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"Screenshot: cannot write the file: {ex.Message}");
            return false;
        }
    }
}

using System.Runtime.InteropServices;

namespace LevelRush.Engine.Raylib.Platform;

/// <summary>
/// The window library raylib links in (GLFW), reached through raylib's own shared library on Linux:
/// raylib does not export it, so its functions are looked up in the library file's symbol table and
/// placed with the load address, which two of raylib's exported functions must confirm. Anywhere
/// else, or in a library that does not match, it is not found and the caller goes without.
/// </summary>
internal sealed unsafe class BundledGlfw
{
    private static readonly string[] Names = ["InitWindow", "GetWindowHandle", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"];

    private BundledGlfw(ulong loadAddress, ReadOnlySpan<ulong> addresses)
    {
        GetCurrentContext = (delegate* unmanaged[Cdecl]<nint>)(loadAddress + addresses[2]);
        SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadAddress + addresses[3]);
        SetKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadAddress + addresses[4]);
    }

    /// <summary>The window whose GL context is current: raylib's window, on the thread that opened it.</summary>
    public delegate* unmanaged[Cdecl]<nint> GetCurrentContext { get; }

    /// <summary>Installs a mouse button callback on a window; returns the one it replaces.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback { get; }

    /// <summary>Installs a key callback on a window; returns the one it replaces.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetKeyCallback { get; }

    public static bool TryFind(out BundledGlfw? glfw, out string reason)
    {
        glfw = null;
        if (!OperatingSystem.IsLinux())
        {
            reason = "only looked for on Linux";
            return false;
        }
        if (!TryFindLoadedRaylib(out var path, out reason)) return false;

        Span<ulong> addresses = stackalloc ulong[Names.Length];
        try
        {
            if (!ElfSymbols.TryFindFunctions(File.ReadAllBytes(path), Names, addresses, out reason)) return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = $"cannot read '{path}': {ex.Message}";
            return false;
        }

        if (!NativeLibrary.TryLoad(path, out var library))
        {
            reason = $"cannot open '{path}'";
            return false;
        }
        try
        {
            var loadAddress = (ulong)NativeLibrary.GetExport(library, Names[0]) - addresses[0];
            if ((ulong)NativeLibrary.GetExport(library, Names[1]) != loadAddress + addresses[1])
            {
                reason = $"the symbol table of '{path}' does not match the loaded library";
                return false;
            }
            glfw = new BundledGlfw(loadAddress, addresses);
            reason = "";
            return true;
        }
        catch (EntryPointNotFoundException ex)
        {
            reason = ex.Message;
            return false;
        }
        finally
        {
            // Only the extra reference this lookup took: raylib's own load keeps the library in place.
            NativeLibrary.Free(library);
        }
    }

    /// <summary>The file of the raylib library mapped into this process, from the process's own map.</summary>
    private static bool TryFindLoadedRaylib(out string path, out string reason)
    {
        path = "";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash < 0) continue;
                var file = line[slash..];
                if (!Path.GetFileName(file).StartsWith("libraylib.so", StringComparison.Ordinal)) continue;
                path = file;
                reason = "";
                return true;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = "cannot read the process's memory map: " + ex.Message;
            return false;
        }
        reason = "raylib's library is not loaded";
        return false;
    }
}

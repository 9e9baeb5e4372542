using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The few file-system calls .NET does not offer on Linux: the type of a file without opening it (a FIFO
/// would block an open), an exclusive advisory lock, and syncing a directory after a rename. Elsewhere, or
/// where a call is missing, each falls back to what .NET can tell or does nothing.
/// </summary>
internal static class UnixFiles
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int FileTypeMask = 0xF000;

    private const int ReadOnly = 0x0;
    private const int ReadWrite = 0x2;
    private const int Create = 0x40;
    private const int Directory = 0x10000;
    private const int CloseOnExec = 0x80000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    private const int NoSuchFile = 2;
    private const int WouldBlock = 11;
    private const int NotADirectory = 20;
    private const int LinkLoop = 40;

    private static bool nativeMissing = !OperatingSystem.IsLinux();

    /// <summary>What is at <paramref name="path"/>, following symbolic links.</summary>
    public static FileKind KindOf(string path)
    {
        if (!nativeMissing)
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (Native.statx(AtCurrentDirectory, path, 0, StatxType, buffer) == 0)
                    return FromMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
                return Marshal.GetLastPInvokeError() switch
                {
                    NoSuchFile or NotADirectory => FileKind.Missing,
                    LinkLoop => FileKind.LinkLoop,
                    _ => FileKind.Unknown,
                };
            }
            catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
            {
                nativeMissing = true;
            }
        }
        if (System.IO.Directory.Exists(path))
            return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// Opens (creating it) <paramref name="path"/> and takes an exclusive advisory lock on it, which the system
    /// drops when the process ends however it ends. Null with <paramref name="heldElsewhere"/> set when another
    /// process holds it; null with a <paramref name="problem"/> when the file cannot be used at all.
    /// </summary>
    public static SafeFileHandle? TryLock(string path, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        if (nativeMissing)
        {
            problem = "file locks are not available here";
            return null;
        }
        try
        {
            var fd = Native.open(path, ReadWrite | Create | CloseOnExec, 0x1A4 /* 0644 */);
            if (fd < 0)
            {
                problem = Describe(Marshal.GetLastPInvokeError());
                return null;
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (Native.flock(fd, LockExclusive | LockNonBlocking) == 0)
                return handle;
            var error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            heldElsewhere = error == WouldBlock;
            problem = Describe(error);
            return null;
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            nativeMissing = true;
            problem = "file locks are not available here";
            return null;
        }
    }

    /// <summary>Makes a rename inside <paramref name="directory"/> durable. Best effort: some file systems cannot sync a directory.</summary>
    public static void SyncDirectory(string directory)
    {
        if (nativeMissing)
            return;
        try
        {
            var fd = Native.open(directory, ReadOnly | Directory | CloseOnExec, 0);
            if (fd < 0)
                return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            nativeMissing = true;
        }
    }

    private static FileKind FromMode(ushort mode) => (mode & FileTypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Fifo,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    private static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern int flock(int fd, int operation);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}

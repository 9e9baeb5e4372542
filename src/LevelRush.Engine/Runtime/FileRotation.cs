namespace LevelRush.Engine.Runtime;

/// <summary>
/// Keeps an append-only file (the log, the analytics lines) under a size limit: an append that would take
/// it past the limit first renames it to "NAME.1", replacing the older one, and starts a new file.
/// </summary>
public static class FileRotation
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Opens <paramref name="path"/> (creating it) for appending <paramref name="incomingBytes"/> more, rotating it
    /// first when needed. Throws <see cref="IOException"/> for a path that is not a regular file, which is never
    /// opened (a FIFO would block), and for a file that is full but cannot be rotated.
    /// </summary>
    public static FileStream OpenForAppend(string path, long incomingBytes, long maxBytes = DefaultMaxBytes)
    {
        var kind = UnixFiles.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
            throw new IOException($"'{path}' is {kind.Describe()}, not a regular file.");
        var stream = Open(path);
        if (stream.Length == 0 || stream.Length + incomingBytes <= maxBytes)
            return stream;
        stream.Dispose();
        File.Move(path, RotatedPath(path), overwrite: true);
        return Open(path);
    }

    /// <summary>Where the previous part of <paramref name="path"/> goes.</summary>
    public static string RotatedPath(string path) => path + ".1";

    // Unbuffered: every append is one write, so a crash never cuts a line that was reported written.
    private static FileStream Open(string path) => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
}

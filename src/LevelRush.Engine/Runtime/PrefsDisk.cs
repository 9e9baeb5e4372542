namespace LevelRush.Engine.Runtime;

/// <summary>
/// The file operations of the preferences store, one call per operation, each announced to
/// <see cref="BeforeOperation"/> first so a test can fail one or stop a save between any two.
/// </summary>
internal sealed class PrefsDisk
{
    /// <summary>Told the operation ("create", "write", "flush", "close", "rename", ...) and its path before it runs.</summary>
    public Action<string, string>? BeforeOperation { get; set; }

    public FileKind KindOf(string path)
    {
        Announce("inspect", path);
        return UnixFiles.KindOf(path);
    }

    /// <summary>The whole file, or null when it is over <paramref name="limit"/> bytes (counted while reading, not trusted from its size).</summary>
    public byte[]? ReadAtMost(string path, int limit)
    {
        Announce("read", path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var content = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (content.Length + read > limit)
                return null;
            content.Write(chunk, 0, read);
        }
        return content.ToArray();
    }

    /// <summary>Creates <paramref name="path"/>, which must not exist (a planted file or link makes this fail), and makes its content durable.</summary>
    public void WriteNew(string path, ReadOnlySpan<byte> content, UnixFileMode? mode)
    {
        Announce("create", path);
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            if (mode is { } permissions && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(stream.SafeFileHandle, permissions);
            Announce("write", path);
            stream.Write(content);
            Announce("flush", path);
            stream.Flush(flushToDisk: true);
            Announce("close", path);
        }
        finally
        {
            stream.Dispose();
        }
    }

    /// <summary>Renames over <paramref name="destination"/> in one step: it is the old file or the new one, never neither.</summary>
    public void Replace(string source, string destination)
    {
        Announce("rename", destination);
        File.Move(source, destination, overwrite: true);
    }

    /// <summary>Renames to <paramref name="destination"/> only if nothing is there (throws otherwise).</summary>
    public void MoveWithoutReplacing(string source, string destination)
    {
        Announce("move-aside", destination);
        File.Move(source, destination, overwrite: false);
    }

    public void Delete(string path)
    {
        Announce("delete", path);
        File.Delete(path);
    }

    public void SyncDirectory(string directory)
    {
        Announce("sync-directory", directory);
        UnixFiles.SyncDirectory(directory);
    }

    /// <summary>True when anything (a file, a directory, a link, even a dangling one) has that name.</summary>
    public static bool IsTaken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    private void Announce(string operation, string path) => BeforeOperation?.Invoke(operation, path);
}

namespace LevelRush.Engine.Runtime;

/// <summary>
/// A typed key-value store (int, float, string) kept as a JSON file. Until <see cref="Open"/> it lives in
/// memory only.
///
/// Saving is crash-safe: the new content goes to a fresh temporary file (a unique name, created
/// exclusively), is flushed to disk and renamed over the file, and the directory is synced. Just before
/// that rename the content the file held is renamed over ".bak" the same way, so the file and its backup
/// are each always whole, old or new. A save whose content is what the file already holds writes nothing.
/// A symbolic link at the file's place is written through to its target.
///
/// Loading never fails: a missing file means defaults; a bad one falls back to the backup or to defaults
/// with one warning and is kept under a ".corrupt" name of its own (never over an earlier one), as is a bad
/// backup. A file that is not ours to judge (not a regular file, unreadable, or of a newer version) is left
/// exactly as it is, and saving stays off for the session (<see cref="SavingProblem"/>) rather than
/// replace it; so does a bad file that could not be set aside.
/// </summary>
public sealed class PrefsStore
{
    public const int MaxKeys = 10_000;
    public const int MaxKeyLength = 256;
    public const int MaxStringLength = 4096;
    public const int MaxFileBytes = 1024 * 1024;

    // Corrupt copies are numbered; past this many something is rewriting the file in a loop.
    private const int MaxKeptCopies = 1000;

    private PrefsData data = new();

    // What the file holds as far as this store knows: written by it or read whole and sound. Null when the
    // file is missing or was bad, so that nothing unknown ever becomes the backup.
    private ReadOnlyMemory<byte>? fileContent;

    // The backup is bad or not ours and could not be set aside, or cannot be replaced: saves leave it as it is.
    private bool backupFrozen;
    private bool reportedSavingOff;

    /// <summary>The file this store loads from and saves to; null for a store in memory only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Why this session does not save, phrased as a sentence for the player ("... is in use ..."); null while
    /// saves reach the disk. Values still change in memory.
    /// </summary>
    public string? SavingProblem { get; private set; }

    /// <summary>The file operations, announced one by one so tests can fail any of them or stop a save between two.</summary>
    internal PrefsDisk Disk { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => data.Ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => data.Floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => data.Strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (!CanStore(key))
            return;
        data.Remove(key);
        data.Ints[key] = value;
    }

    /// <summary>Stores a finite value; NaN or an infinity is refused with a warning (the old value stays).</summary>
    public void SetFloat(string key, float value)
    {
        if (!CanStore(key))
            return;
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' not set: {value} is not a finite number.");
            return;
        }
        data.Remove(key);
        data.Floats[key] = value;
    }

    /// <summary>Stores a text of at most <see cref="MaxStringLength"/> characters; anything else is refused with a warning.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!CanStore(key))
            return;
        if (value.Length > MaxStringLength || !IsWellFormedText(value))
        {
            Log.Warning($"Preference '{key}' not set: the text is longer than {MaxStringLength} characters or not valid text.");
            return;
        }
        data.Remove(key);
        data.Strings[key] = value;
    }

    public bool HasKey(string key) => data.Contains(key);

    public void DeleteKey(string key) => data.Remove(key);

    public void DeleteAll() => data.Clear();

    /// <summary>
    /// Binds the store to <paramref name="path"/> and replaces its values with the file's (see the class notes
    /// for a missing or bad file). Never throws for the file's content or for IO trouble. With a
    /// <paramref name="notSavingBecause"/> the files are only read: nothing is set aside and nothing saved.
    /// </summary>
    public void Open(string path, string? notSavingBecause = null)
    {
        var mainPath = Path.GetFullPath(path);
        FilePath = mainPath;
        SavingProblem = notSavingBecause;
        reportedSavingOff = false;
        backupFrozen = false;
        fileContent = null;

        var main = PrefsJson.Read(mainPath, Disk);
        var backupPath = BackupPath(mainPath);
        var backup = PrefsJson.Read(backupPath, Disk);
        var report = new List<string>(3);

        if (main.IsSound)
        {
            data = main.Data!;
            fileContent = main.Bytes;
        }
        else if (!main.Exists && !backup.Exists)
        {
            data = new PrefsData(); // first run
        }
        else
        {
            data = Recover(main, backup, out var recovered);
            report.Add(DescribeLoad(mainPath, main, backupPath, backup, recovered));
            if (main.LeaveAlone)
            {
                StopSaving($"'{mainPath}' {main.Problem}; it is left untouched, and this session does not save over it.");
                report.Add("It is left untouched, and saves are off for this session.");
            }
            else if (main.Exists && notSavingBecause is null)
            {
                var badPath = WriteTarget(mainPath);
                if (SetAside(badPath, out var problem) is { } keptAs)
                {
                    report.Add($"The bad file is kept as '{keptAs}'.");
                }
                else
                {
                    StopSaving($"the bad file '{badPath}' could not be set aside ({problem}), so it is kept where it is and not saved over.");
                    report.Add($"It could not be set aside ({problem}): it is kept where it is, and saves are off for this session.");
                }
            }
        }

        if (backup.Exists && !backup.IsSound && notSavingBecause is null)
        {
            if (backup.LeaveAlone)
            {
                backupFrozen = true;
                if (main.IsSound)
                    report.Add($"The backup '{backupPath}' {backup.Problem}; saves leave it as it is.");
            }
            else if (SetAside(backupPath, out var problem) is { } keptAs)
            {
                report.Add($"The bad backup is kept as '{keptAs}'.");
            }
            else
            {
                backupFrozen = true;
                report.Add($"The bad backup could not be set aside ({problem}); it is kept where it is and saves leave it alone.");
            }
        }
        if (report.Count > 0)
            Log.Warning(string.Join(" ", report));
    }

    /// <summary>
    /// Writes the values to <see cref="FilePath"/> (nothing to do for a store in memory, or when the file holds
    /// them already). Never throws for IO trouble: it logs an error, keeps the values and returns false.
    /// </summary>
    public bool Save()
    {
        var content = Snapshot(out var saved);
        return content is { } bytes ? Write(bytes, LogNow) : saved;
    }

    /// <summary>
    /// The values as the file's bytes, for <see cref="Write"/>; null when there is nothing to write, with
    /// <paramref name="saved"/> false when that is because saving is off or the values are too large (logged).
    /// Cheap enough for the game thread: the writer never touches the values themselves.
    /// </summary>
    internal ReadOnlyMemory<byte>? Snapshot(out bool saved)
    {
        saved = true;
        if (FilePath is null)
            return null;
        saved = false;
        if (SavingProblem is { } off)
        {
            if (!reportedSavingOff)
                Log.Warning($"Preferences not saved: {off}");
            reportedSavingOff = true;
            return null;
        }
        var bytes = PrefsJson.Serialize(data);
        if (bytes.Length > MaxFileBytes)
        {
            Log.Error($"Could not save preferences to '{FilePath}': they would take {bytes.Length} bytes, more than the "
                + $"{MaxFileBytes / (1024 * 1024)} MiB the game loads. The file is left as it was; the values are kept in memory.");
            return null;
        }
        return bytes;
    }

    /// <summary>
    /// Puts <paramref name="content"/> (a <see cref="Snapshot"/>) on disk, telling <paramref name="report"/> of
    /// trouble; writes nothing when the file holds it already. One write at a time, on any thread, while the
    /// file stays bound (<see cref="Open"/> and <see cref="Detach"/> wait for it).
    /// </summary>
    internal bool Write(ReadOnlyMemory<byte> content, Action<LogLevel, string> report)
    {
        if (fileContent is { } current && current.Span.SequenceEqual(content.Span))
            return true;

        string? tempPath = null;
        try
        {
            var target = WriteTarget(FilePath!);
            var directory = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(directory);
            tempPath = TempPath(target);
            Disk.WriteNew(tempPath, content.Span, PermissionsOf(target));
            if (fileContent is { } previous && !backupFrozen)
                RefreshBackup(previous, report);
            Disk.Replace(tempPath, target);
            tempPath = null;
            Disk.SyncDirectory(directory);
            fileContent = content;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (tempPath is not null)
                TryDelete(tempPath);
            report(LogLevel.Error, $"Could not save preferences to '{FilePath}': {ex.Message} The values are kept and the next save tries again.");
            return false;
        }
    }

    /// <summary>Turns saving off for this session, with the reason as the player should read it.</summary>
    public void StopSaving(string reason)
    {
        SavingProblem = reason;
        reportedSavingOff = false;
    }

    /// <summary>Unbinds the file: the values stay, in memory only.</summary>
    public void Detach()
    {
        FilePath = null;
        fileContent = null;
        SavingProblem = null;
    }

    /// <summary>Deletes temporary files that a save cut short (a crash) left beside the file and its backup.</summary>
    internal void RemoveLeftoverTempFiles()
    {
        if (FilePath is null)
            return;
        string target;
        try
        {
            target = WriteTarget(FilePath);
        }
        catch (IOException)
        {
            return;
        }
        RemoveLeftoverTempFiles(FilePath);
        if (target != FilePath)
            RemoveLeftoverTempFiles(target);
    }

    internal static bool IsValidKey(string key) => key.Length is > 0 and <= MaxKeyLength && IsWellFormedText(key);

    /// <summary>False for text with a lone surrogate, which JSON cannot hold.</summary>
    internal static bool IsWellFormedText(ReadOnlySpan<char> text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return false;
        }
        return true;
    }

    private bool CanStore(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidKey(key))
            throw new ArgumentException($"A preference key must be 1 to {MaxKeyLength} characters of valid text.", nameof(key));
        if (data.Count < MaxKeys || data.Contains(key))
            return true;
        Log.Warning($"Preference '{key}' not set: the store already holds {MaxKeys} keys.");
        return false;
    }

    private static PrefsData Recover(PrefsReadResult main, PrefsReadResult backup, out int recovered)
    {
        recovered = 0;
        if (main.Data is not { } sound)
            return backup.Data ?? new PrefsData();
        // Only the dropped entries come from the backup: keys missing from the main file were deleted on purpose.
        foreach (var key in main.DroppedKeys)
        {
            if (backup.Data is not null && !sound.Contains(key) && sound.CopyFrom(backup.Data, key))
                recovered++;
        }
        return sound;
    }

    /// <summary>Renames a bad file to the first free ".corrupt" name; null, with the <paramref name="problem"/>, when that fails.</summary>
    private string? SetAside(string path, out string? problem)
    {
        problem = null;
        try
        {
            for (var copy = 1; copy <= MaxKeptCopies; copy++)
            {
                var candidate = copy == 1 ? path + ".corrupt" : $"{path}.corrupt.{copy}";
                if (PrefsDisk.IsTaken(candidate))
                    continue;
                try
                {
                    Disk.MoveWithoutReplacing(path, candidate);
                    return candidate;
                }
                catch (IOException) when (PrefsDisk.IsTaken(candidate))
                {
                    // Taken since the check: try the next name.
                }
            }
            problem = $"all {MaxKeptCopies} names for kept copies are taken";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }
        return null;
    }

    /// <summary>Makes ".bak" the content the file holds now, replacing the old backup in a single rename.</summary>
    private void RefreshBackup(ReadOnlyMemory<byte> previous, Action<LogLevel, string> report)
    {
        var backupPath = BackupPath(FilePath!);
        var tempPath = TempPath(backupPath);
        try
        {
            Disk.WriteNew(tempPath, previous.Span, PermissionsOf(backupPath));
            Disk.Replace(tempPath, backupPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A backup that cannot be replaced (a directory, an immutable file) must not stop the saves themselves.
            TryDelete(tempPath);
            backupFrozen = true;
            report(LogLevel.Warning, $"The preferences backup '{backupPath}' cannot be replaced ({ex.Message}); saves go on and leave it as it is.");
        }
    }

    private void RemoveLeftoverTempFiles(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(path)!;
            foreach (var leftover in Directory.EnumerateFiles(directory, Path.GetFileName(path) + ".*.tmp"))
            {
                if (UnixFiles.KindOf(leftover) == FileKind.Regular)
                    TryDelete(leftover);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Leftovers are never read; they can wait for the next start.
        }
    }

    private static string DescribeLoad(string mainPath, PrefsReadResult main, string backupPath, PrefsReadResult backup, int recovered)
    {
        if (main.Data is not null)
        {
            var what = main.DroppedEntries == 1 ? "had 1 bad entry, which was dropped" : $"had {main.DroppedEntries} bad entries, which were dropped";
            var outcome = backup.Data is not null ? $"{recovered} of them recovered from the backup '{backupPath}'"
                : backup.Exists ? $"the backup '{backupPath}' {backup.Problem} and could not help"
                : "there is no backup to recover from";
            return $"Preferences file '{mainPath}' {what}; {outcome}.";
        }
        var problem = main.Problem ?? "is missing";
        var also = main.Exists ? " too" : "";
        var result = backup.Data is null
            ? backup.Exists ? $"the backup '{backupPath}' {backup.Problem}{also}, so defaults are used" : "there is no backup, so defaults are used"
            : backup.DroppedEntries == 0 ? $"loaded the backup '{backupPath}' instead"
            : $"loaded the backup '{backupPath}' instead, less {backup.DroppedEntries} bad entries of its own";
        return $"Preferences file '{mainPath}' {problem}; {result}.";
    }

    /// <summary>Where a save lands: the file, or the final target of a symbolic link at its place.</summary>
    private static string WriteTarget(string path)
    {
        if (new FileInfo(path).LinkTarget is null)
            return path;
        var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
        return target is null ? path : Path.GetFullPath(target.FullName);
    }

    /// <summary>A fresh name beside <paramref name="path"/>, so nothing planted at a fixed name is ever written through.</summary>
    private static string TempPath(string path) => $"{path}.{Guid.NewGuid():N}.tmp";

    /// <summary>The permissions of the file being replaced, so a save keeps what the player set.</summary>
    private static UnixFileMode? PermissionsOf(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path))
            return null;
        try
        {
            return File.GetUnixFileMode(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void LogNow(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Log.Error(message);
        else
            Log.Warning(message);
    }

    private static string BackupPath(string mainPath) => mainPath + ".bak";

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: loading never reads it and the next start removes it.
        }
    }
}

namespace LevelRush.Engine.Runtime;

/// <summary>
/// A typed key-value store (int, float, string) kept as a JSON file. Until <see cref="Open"/> it lives in
/// memory only. Saving is crash-safe: the new file is written beside the old one, flushed to disk and then
/// renamed over it, the previous good file staying as ".bak". Loading never fails: a missing file means
/// defaults; a bad one falls back to the backup or to defaults with one warning, and is kept as ".corrupt".
/// </summary>
public sealed class PrefsStore
{
    public const int MaxKeys = 10_000;
    public const int MaxKeyLength = 256;
    public const int MaxStringLength = 4096;
    public const int MaxFileBytes = 1024 * 1024;

    private PrefsData data = new();

    // Set when the file at FilePath was bad and could not be set aside: the next save must not make it the backup.
    private bool fileIsBad;

    /// <summary>The file this store loads from and saves to; null for a store in memory only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Called with "temp-written", "temp-flushed" and "replaced" during a save, so tests can stop a save there.</summary>
    internal Action<string>? FaultInjection { get; set; }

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
    /// for a missing or bad file). Never throws for the file's content or for IO trouble.
    /// </summary>
    public void Open(string path)
    {
        var mainPath = Path.GetFullPath(path);
        FilePath = mainPath;
        fileIsBad = false;

        var main = PrefsJson.Read(mainPath);
        if (main.IsSound)
        {
            data = main.Data!;
            return;
        }
        var backupPath = BackupPath(mainPath);
        if (!main.Exists && !File.Exists(backupPath))
        {
            data = new PrefsData(); // first run
            return;
        }

        var backup = PrefsJson.Read(backupPath);
        var recovered = 0;
        if (main.Data is { } sound)
        {
            // Only the dropped entries come from the backup: keys missing from the main file were deleted on purpose.
            foreach (var key in main.DroppedKeys)
            {
                if (backup.Data is not null && !sound.Contains(key) && sound.CopyFrom(backup.Data, key))
                    recovered++;
            }
            data = sound;
        }
        else
        {
            data = backup.Data ?? new PrefsData();
        }

        string? setAsideProblem = null;
        var keptAs = main.Exists ? SetAside(mainPath, out setAsideProblem) : null;
        Log.Warning(DescribeRecovery(mainPath, main, backupPath, backup, recovered, keptAs, setAsideProblem));
    }

    /// <summary>
    /// Writes the values to <see cref="FilePath"/> (nothing to do for a store in memory). Never throws for IO
    /// trouble: it logs an error, keeps the values and returns false.
    /// </summary>
    public bool Save()
    {
        if (FilePath is null)
            return true;
        var tempPath = FilePath + ".tmp";
        try
        {
            var bytes = PrefsJson.Serialize(data);
            var directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes.Span);
                FaultInjection?.Invoke("temp-written");
                stream.Flush(flushToDisk: true);
                FaultInjection?.Invoke("temp-flushed");
            }
            // Both steps are a single rename of the flushed file, so the main file is always whole: old or new.
            if (File.Exists(FilePath) && !fileIsBad)
                File.Replace(tempPath, FilePath, BackupPath(FilePath));
            else
                File.Move(tempPath, FilePath, overwrite: true);
            fileIsBad = false;
            FaultInjection?.Invoke("replaced");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(tempPath);
            Log.Error($"Could not save preferences to '{FilePath}': {ex.Message} The values are kept and the next save tries again.");
            return false;
        }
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

    private string? SetAside(string mainPath, out string? problem)
    {
        var corruptPath = mainPath + ".corrupt";
        try
        {
            File.Move(mainPath, corruptPath, overwrite: true);
            problem = null;
            return corruptPath;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fileIsBad = true;
            problem = ex.Message;
            return null;
        }
    }

    private static string DescribeRecovery(
        string mainPath, PrefsReadResult main, string backupPath, PrefsReadResult backup, int recovered, string? keptAs, string? setAsideProblem)
    {
        string what, outcome;
        if (main.Data is not null)
        {
            what = main.DroppedEntries == 1 ? "had 1 bad entry, which was dropped" : $"had {main.DroppedEntries} bad entries, which were dropped";
            outcome = backup.Data is not null ? $"{recovered} of them recovered from the backup '{backupPath}'"
                : backup.Exists ? $"the backup '{backupPath}' {backup.Problem} and could not help"
                : "there is no backup to recover from";
        }
        else
        {
            what = main.Problem ?? "is missing";
            var also = main.Exists ? " too" : "";
            outcome = backup.Data is null
                ? backup.Exists ? $"the backup '{backupPath}' {backup.Problem}{also}, so defaults are used" : "there is no backup, so defaults are used"
                : backup.DroppedEntries == 0 ? $"loaded the backup '{backupPath}' instead"
                : $"loaded the backup '{backupPath}' instead, less {backup.DroppedEntries} bad entries of its own";
        }
        var kept = keptAs is not null ? $" The bad file is kept as '{keptAs}'."
            : setAsideProblem is not null ? $" It could not be set aside ({setAsideProblem}); the next save replaces it."
            : "";
        return $"Preferences file '{mainPath}' {what}; {outcome}.{kept}";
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
            // A stale temporary file is harmless: the next save overwrites it and loading never reads it.
        }
    }
}

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The game's preferences (see <see cref="PrefsStore"/>). In memory until the app calls
/// <see cref="Open"/> with <see cref="DataPaths.PrefsFile"/>; values reach the disk on <see cref="Save"/>, or
/// once at the end of the frame after <see cref="RequestSave"/>, so that everything one event changes (a win:
/// level, coins, tracked level) lands in a single write. A requested save is written off the game thread (see
/// <see cref="PrefsWriter"/>): the frame takes a snapshot of the values, <see cref="Flush"/> waits for the disk,
/// and <see cref="Save"/> and <see cref="Close"/> flush first.
///
/// One running game claims the file: a second copy started on the same data directory loads the values and
/// plays on, but does not save (<see cref="SavingProblem"/> says why).
/// </summary>
public static class Prefs
{
    private static PrefsStore store = new();
    private static PrefsWriter writer = new(store);
    private static PrefsLock? claim;
    private static bool saveRequested;

    /// <summary>The file in use; null while the store is in memory only.</summary>
    public static string? FilePath => store.FilePath;

    /// <summary>Why this session does not save (for a notice on screen); null while saves reach the disk.</summary>
    public static string? SavingProblem => store.SavingProblem;

    internal static PrefsStore Store => store;

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>
    /// Claims <paramref name="path"/>, loads it and saves there from now on (values set before are replaced).
    /// When another running game holds the file this session loads it but does not save.
    /// </summary>
    public static void Open(string path)
    {
        writer.Flush();
        ReleaseClaim();
        var fullPath = Path.GetFullPath(path);
        claim = PrefsLock.TryAcquire(fullPath, out var heldElsewhere, out var problem);
        if (heldElsewhere)
        {
            var inUse = $"the data directory '{Path.GetDirectoryName(fullPath)}' is in use by another running copy of the game; "
                + "this one plays on without saving, so the other's progress is not overwritten.";
            Log.Warning("Saves are off for this session: " + inUse);
            store.Open(fullPath, inUse);
            return;
        }
        if (claim is null)
            Log.Warning($"Cannot claim '{PrefsLock.PathFor(fullPath)}' ({problem}); saving goes on without the guard against a second copy of the game.");
        store.Open(fullPath);
        if (claim is not null)
            store.RemoveLeftoverTempFiles();
    }

    /// <summary>
    /// Writes the values to disk now, after any requested save still on its way; false (with a logged error or
    /// warning) when that failed or saving is off.
    /// </summary>
    public static bool Save()
    {
        saveRequested = false;
        writer.Flush();
        return store.Save();
    }

    /// <summary>Asks for a save at the end of this frame; every request of one frame is one write.</summary>
    public static void RequestSave() => saveRequested = true;

    /// <summary>
    /// Hands the save asked for during this frame, if any, to the writer, and logs what earlier writes reported
    /// (the frame loop calls this last).
    /// </summary>
    public static void SaveIfRequested()
    {
        writer.ReportWrites();
        if (!saveRequested)
            return;
        saveRequested = false;
        if (store.Snapshot(out _) is { } content)
            writer.Submit(content);
    }

    /// <summary>Waits until every requested save is on disk (or has failed and been logged).</summary>
    public static void Flush() => writer.Flush();

    /// <summary>Saves what is pending and lets go of the file; the values stay readable, in memory only.</summary>
    public static void Close()
    {
        Save();
        store.Detach();
        ReleaseClaim();
    }

    /// <summary>A fresh store in memory, as at start-up; a save still on its way is written first.</summary>
    internal static void Reset()
    {
        writer.Dispose();
        ReleaseClaim();
        saveRequested = false;
        store = new PrefsStore();
        writer = new PrefsWriter(store);
    }

    private static void ReleaseClaim()
    {
        claim?.Dispose();
        claim = null;
    }
}

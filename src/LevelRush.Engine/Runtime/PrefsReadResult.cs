namespace LevelRush.Engine.Runtime;

/// <summary>
/// What reading one preferences file gave: nothing (missing), a file to leave alone (not a regular file,
/// unreadable, or of a newer version), a whole-file problem, or the values with a count of entries that
/// had to be dropped.
/// </summary>
internal sealed class PrefsReadResult
{
    public static readonly PrefsReadResult Missing = new(exists: false, leaveAlone: false, data: null, bytes: null, problem: null, [], 0);

    private PrefsReadResult(
        bool exists, bool leaveAlone, PrefsData? data, byte[]? bytes, string? problem, IReadOnlyList<string> droppedKeys, int droppedEntries)
    {
        Exists = exists;
        LeaveAlone = leaveAlone;
        Data = data;
        Bytes = bytes;
        Problem = problem;
        DroppedKeys = droppedKeys;
        DroppedEntries = droppedEntries;
    }

    public bool Exists { get; }

    /// <summary>The file is not ours to judge (unreadable, not a regular file, newer): never renamed, never replaced.</summary>
    public bool LeaveAlone { get; }

    /// <summary>The sound values; null when the file is missing or unusable as a whole.</summary>
    public PrefsData? Data { get; }

    /// <summary>The file's content as read, when it was read.</summary>
    public byte[]? Bytes { get; }

    /// <summary>Why the whole file is unusable, phrased to follow the file name ("is not valid JSON").</summary>
    public string? Problem { get; }

    /// <summary>Entries dropped for a bad value, counted whether or not their key was readable.</summary>
    public int DroppedEntries { get; }

    /// <summary>The (valid) keys of the dropped entries, which a backup may still hold.</summary>
    public IReadOnlyList<string> DroppedKeys { get; }

    public bool IsSound => Data is not null && DroppedEntries == 0;

    public static PrefsReadResult Unusable(string problem, byte[]? bytes = null) => new(exists: true, leaveAlone: false, data: null, bytes, problem, [], 0);

    public static PrefsReadResult Untouchable(string problem) => new(exists: true, leaveAlone: true, data: null, bytes: null, problem, [], 0);

    public static PrefsReadResult Read(PrefsData data, byte[] bytes, IReadOnlyList<string> droppedKeys, int droppedEntries) =>
        new(exists: true, leaveAlone: false, data, bytes, problem: null, droppedKeys, droppedEntries);
}

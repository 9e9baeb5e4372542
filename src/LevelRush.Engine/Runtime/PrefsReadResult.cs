namespace LevelRush.Engine.Runtime;

/// <summary>
/// What reading one preferences file gave: nothing (missing), a whole-file problem, or the values with a
/// count of entries that had to be dropped.
/// </summary>
internal sealed class PrefsReadResult
{
    public static readonly PrefsReadResult Missing = new(exists: false, data: null, problem: null, [], 0);

    private PrefsReadResult(bool exists, PrefsData? data, string? problem, IReadOnlyList<string> droppedKeys, int droppedEntries)
    {
        Exists = exists;
        Data = data;
        Problem = problem;
        DroppedKeys = droppedKeys;
        DroppedEntries = droppedEntries;
    }

    public bool Exists { get; }

    /// <summary>The sound values; null when the file is missing or unusable as a whole.</summary>
    public PrefsData? Data { get; }

    /// <summary>Why the whole file is unusable, phrased to follow the file name ("is not valid JSON").</summary>
    public string? Problem { get; }

    /// <summary>Entries dropped for a bad value, counted whether or not their key was readable.</summary>
    public int DroppedEntries { get; }

    /// <summary>The (valid) keys of the dropped entries, which a backup may still hold.</summary>
    public IReadOnlyList<string> DroppedKeys { get; }

    public bool IsSound => Data is not null && DroppedEntries == 0;

    public static PrefsReadResult Unusable(string problem) => new(exists: true, data: null, problem, [], 0);

    public static PrefsReadResult Read(PrefsData data, IReadOnlyList<string> droppedKeys, int droppedEntries) =>
        new(exists: true, data, problem: null, droppedKeys, droppedEntries);
}

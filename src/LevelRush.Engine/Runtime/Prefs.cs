namespace LevelRush.Engine.Runtime;

/// <summary>
/// The game's preferences (see <see cref="PrefsStore"/>). In memory until the app calls
/// <see cref="Open"/> with <see cref="DataPaths.PrefsFile"/>; values reach the disk on <see cref="Save"/>.
/// </summary>
public static class Prefs
{
    private static PrefsStore store = new();

    /// <summary>The file in use; null while the store is in memory only.</summary>
    public static string? FilePath => store.FilePath;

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

    /// <summary>Loads <paramref name="path"/> and saves there from now on (values set before are replaced).</summary>
    public static void Open(string path) => store.Open(path);

    /// <summary>Writes the values to disk; false (with a logged error) when that failed.</summary>
    public static bool Save() => store.Save();

    /// <summary>A fresh store in memory, as at start-up.</summary>
    internal static void Reset() => store = new PrefsStore();
}

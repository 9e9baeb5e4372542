namespace LevelRush.Engine.Runtime;

/// <summary>
/// Where the game keeps its saves: the --data-dir choice, else $XDG_DATA_HOME/levelrush (when that is an
/// absolute path), else ~/.local/share/levelrush. The directory is created on first use.
/// </summary>
public static class DataPaths
{
    private const string AppFolder = "levelrush";
    private const string PrefsFileName = "prefs.json";

    private static string? overrideDirectory;
    private static string? resolved;

    /// <summary>The full path of the data directory (created if missing).</summary>
    public static string DataDirectory => resolved ??= Prepare(overrideDirectory ?? DefaultDirectory());

    /// <summary>The preferences file inside the data directory.</summary>
    public static string PrefsFile => Path.Combine(DataDirectory, PrefsFileName);

    /// <summary>Uses <paramref name="directory"/> (the --data-dir flag) instead of the default location.</summary>
    public static void Override(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        overrideDirectory = Path.GetFullPath(directory);
        resolved = null;
    }

    /// <summary>Forgets the override and the resolved directory.</summary>
    internal static void Reset()
    {
        overrideDirectory = null;
        resolved = null;
    }

    private static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is invalid by the convention and must be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.GetFullPath(Path.Combine(xdg, AppFolder));

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            var fallback = Path.GetFullPath(AppFolder + "-data");
            Log.Warning($"No home directory is known; saves go to '{fallback}'.");
            return fallback;
        }
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    private static string Prepare(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Saves will report their own failures; the game still starts.
            Log.Error($"Cannot create the data directory '{directory}': {ex.Message}");
        }
        return directory;
    }
}

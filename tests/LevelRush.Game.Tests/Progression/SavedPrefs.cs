using LevelRush.Engine.Runtime;

namespace LevelRush.Game.Tests.Progression;

/// <summary>Preferences kept in a file of a temporary directory, so a test can read back what reached the disk.</summary>
internal sealed class SavedPrefs : IDisposable
{
    private readonly DirectoryInfo _directory = Directory.CreateTempSubdirectory("levelrush-prefs-");

    public SavedPrefs() => Prefs.Open(FilePath);

    public string DirectoryPath => _directory.FullName;

    public string FilePath => Path.Combine(_directory.FullName, "prefs.json");

    /// <summary>The value the file on disk holds, read by a fresh store as a restarted app would.</summary>
    public int OnDisk(string key)
    {
        Prefs.Flush();
        var store = new PrefsStore();
        store.Open(FilePath);
        return store.GetInt(key, int.MinValue);
    }

    /// <summary>As at the start of a new run of the app in the same data directory.</summary>
    public void Reopen()
    {
        Prefs.Reset();
        Prefs.Open(FilePath);
    }

    public void Dispose()
    {
        Prefs.Reset();
        _directory.Delete(recursive: true);
    }
}

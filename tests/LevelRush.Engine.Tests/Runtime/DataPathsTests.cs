/*
 * Checks how the data directory is chosen: an explicit override first, then an absolute
 * XDG_DATA_HOME, then .local/share under HOME. Environment variables and DataPaths are shared by
 * the whole process, so the constructor saves the variables and resets the chosen path, and
 * Dispose puts both back. Everything created lands in a temporary folder unique to the test
 * instance.
 */
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Runtime;

public sealed class DataPathsTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "levelrush-data-" + Guid.NewGuid().ToString("N"));
    private readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? savedHome = Environment.GetEnvironmentVariable("HOME");

    public DataPathsTests()
    {
        DataPaths.Reset();
        Directory.CreateDirectory(directory);
        // Never let a test create folders in the real home directory.
        Environment.SetEnvironmentVariable("HOME", Path.Combine(directory, "home"));
    }

    public void Dispose()
    {
        // Restoring a saved null removes the variable again, which matters when it was not set
        // before the test.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        Environment.SetEnvironmentVariable("HOME", savedHome);
        DataPaths.Reset();
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void TheOverride_Wins_AsAFullPath_CreatedOnFirstUse()
    {
        // A usable XDG path is set too, so the test proves that the override wins over it.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(directory, "xdg"));
        // The detour through "x/.." must be collapsed, so the directory reads as ".../chosen".
        var chosen = Path.Combine(directory, "x", "..", "chosen");
        DataPaths.Override(chosen);

        Assert.Equal(Path.Combine(directory, "chosen"), DataPaths.DataDirectory);
        Assert.True(Directory.Exists(DataPaths.DataDirectory));
        Assert.Equal(Path.Combine(directory, "chosen", "prefs.json"), DataPaths.PrefsFile);
    }

    [Fact]
    public void AnAbsoluteXdgDataHome_IsUsed()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(directory, "xdg"));

        Assert.Equal(Path.Combine(directory, "xdg", "levelrush"), DataPaths.DataDirectory);
        Assert.True(Directory.Exists(DataPaths.DataDirectory));
    }

    /// <summary>
    /// A relative path counts as unusable, just like a missing value, and is not resolved against
    /// the working directory.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/data")]
    public void WithoutAUsableXdgDataHome_TheHomeDirectoryIsUsed(string? xdg)
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

        Assert.Equal(Path.Combine(directory, "home", ".local", "share", "levelrush"), DataPaths.DataDirectory);
        Assert.True(Directory.Exists(DataPaths.DataDirectory));
    }
}

/*
 * Checks that coins, progress and upgrades survive a restart and that a damaged or unusable prefs
 * file does not keep the game from starting. The tests share one pattern: WritePrefs prepares the
 * file in this test's own directory, a Playthrough opens it and runs, and the result is read from
 * the live Prefs or from a fresh PrefsStore on disk. Two writes are needed before a file is
 * spoilt, as the second leaves the first as the backup. The directory belongs to the test, not to
 * the Playthrough, so it outlives each session and is deleted in Dispose.
 */
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Playthrough.Tests;

/// <summary>Progress and coins across runs of the shipped game in one data directory.</summary>
public sealed class SavesPlaythroughTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "levelrush-saves-" + Guid.NewGuid().ToString("N"));

    public SavesPlaythroughTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp directory is harmless.
        }
    }

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    private void WritePrefs(string path, int coins, int level)
    {
        var store = new PrefsStore();
        store.Open(path);
        store.SetInt(CoinManager.MyCoinsKey, coins);
        store.SetInt("MaxPassedLevel", level);
        store.Save();
    }

    private static Button? ButtonNamed(string name)
    {
        var buttons = new List<Button>();
        SceneObject.FindAllOfType(buttons);
        return buttons.FirstOrDefault(b => b.SceneObject.Name == name);
    }

    /// <summary>
    /// Press and release are put on different frames, so that the game runs a frame with the
    /// pointer down; the two frames after let the click take effect.
    /// </summary>
    private static void Tap(Playthrough play, Button button)
    {
        InputInjector.PointerDown(button.Rect.ScreenRect.Center);
        play.Run(1);
        InputInjector.PointerUp();
        play.Run(2);
    }

    [Fact]
    public void Health_upgrade_bought_through_its_button_is_still_there_after_a_restart()
    {
        WritePrefs(PrefsFile, coins: 1000, level: 0);
        int coinsAfter;
        using (var first = new Playthrough(null, dataDir: _dir))
        {
            Button? buy = null;
            // Finding the button is not enough: the hit test at its centre must return this same
            // button, so the tap cannot land on something covering it.
            first.RunUntil(() => (buy = ButtonNamed("HealthUpgrade")) != null
                && UIInput.InteractableAt(buy.Rect.ScreenRect.Center) == buy, 60 * 10, "the health upgrade button");
            Tap(first, buy!);

            Assert.Equal(25, Prefs.GetInt(IncrementalHelper.IncrementHealthKey));
            coinsAfter = Prefs.GetInt(CoinManager.MyCoinsKey);
            Assert.InRange(coinsAfter, 0, 999);
            first.Close();
        }

        // A separate store reads the file itself, so values held only in memory would not pass.
        var onDisk = new PrefsStore();
        onDisk.Open(PrefsFile);
        Assert.Equal((25, coinsAfter), (onDisk.GetInt(IncrementalHelper.IncrementHealthKey), onDisk.GetInt(CoinManager.MyCoinsKey)));

        using var second = new Playthrough(null, dataDir: _dir);
        second.Run(120);
        Assert.Equal(25, Prefs.GetInt(IncrementalHelper.IncrementHealthKey));
        Assert.Equal(coinsAfter, Prefs.GetInt(CoinManager.MyCoinsKey));
    }

    [Fact]
    public void Corrupted_prefs_file_falls_back_to_the_backup_and_the_game_starts()
    {
        // The second save keeps the first as the backup.
        WritePrefs(PrefsFile, coins: 300, level: 2);
        WritePrefs(PrefsFile, coins: 300, level: 3);
        File.WriteAllText(PrefsFile, "{\"version\":1,\"ints\":{\"MyCoins\":");
        // Capture starts before the game opens its prefs, or the warning would be missed.
        var log = Log.StartCapture();

        using var play = new Playthrough(null, dataDir: _dir);
        play.Run(300);

        Assert.Single(log, e => e.Level == LogLevel.Warning && e.Text.Contains("prefs", StringComparison.OrdinalIgnoreCase));
        // Level 2 points to the backup: the main file held 3 before it was replaced by cut-off
        // JSON.
        Assert.Equal(2, MyGameManager.CurLevelNum);
        Assert.Equal(300, Prefs.GetInt(CoinManager.MyCoinsKey));
        Assert.True(GUIManager.TryGet(out var gui));
        Assert.True(gui.CanvasStartScreen.IsAlive() && gui.CanvasStartScreen.ActiveInHierarchy);
        Assert.True(File.Exists(PrefsFile + ".corrupt") || Directory.GetFiles(_dir, "*.corrupt").Length > 0);
    }

    public static TheoryData<string> HostileFiles =>
        ["FIFO", "directory", "device", "symbolic link loop", "unreadable", "newer version", "corrupt"];

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void Each_hostile_prefs_file_is_kept_and_the_game_starts_with_the_backup(string kind)
    {
        // Backup: level 2 and 300 coins; the file: level 3, replaced below by the hostile one.
        WritePrefs(PrefsFile, coins: 300, level: 2);
        WritePrefs(PrefsFile, coins: 300, level: 3);
        var before = PlantHostile(kind);
        var log = Log.StartCapture();
        try
        {
            if (kind == "unreadable")
            {
                // The failure is raised only for reads of the main file, so the backup stays
                // readable. The hook sits on the shared store, which is why the finally block
                // clears it.
                Prefs.Store.Disk.BeforeOperation = (operation, path) =>
                {
                    if (operation == "read" && path == PrefsFile)
                        throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                };
            }

            using (var play = new Playthrough(null, dataDir: _dir))
            {
                play.Run(300);

                Assert.Single(log, e => e.Level == LogLevel.Warning && e.Text.Contains(PrefsFile, StringComparison.Ordinal));
                Assert.Equal(2, MyGameManager.CurLevelNum);
                Assert.Equal(300, Prefs.GetInt(CoinManager.MyCoinsKey));
                Assert.True(GUIManager.TryGet(out var gui));
                Assert.True(gui.CanvasStartScreen.IsAlive() && gui.CanvasStartScreen.ActiveInHierarchy);
                // Only the corrupt file is moved aside, to a .corrupt name, and leaves saving on;
                // the other kinds stay in place and saving is off for the session.
                Assert.Equal(kind == "corrupt", Prefs.SavingProblem is null);
                // The player is told on the start screen whenever this session cannot save.
                var warning = gui.CanvasStartScreen!.Transform.Find("Column")!.Find("SavingWarning")!.SceneObject;
                Assert.Equal(kind != "corrupt", warning.ActiveInHierarchy);
                play.Close();
            }

            Assert.Equal(before, Describe(kind == "corrupt" ? PrefsFile + ".corrupt" : PrefsFile));
            var backup = new PrefsStore();
            backup.Open(PrefsFile + ".bak");
            Assert.Equal(2, backup.GetInt("MaxPassedLevel"));
        }
        finally
        {
            Prefs.Store.Disk.BeforeOperation = null;
        }
    }

    /// <summary>Puts the hostile kind at the prefs file's place; returns what it is, to check later that it is still there.</summary>
    private string PlantHostile(string kind)
    {
        // The calls that create a pipe, directory or link fail on an existing path, so the file
        // goes first. The other kinds overwrite it or, for unreadable, keep it as it is.
        if (kind is not ("unreadable" or "newer version" or "corrupt"))
            File.Delete(PrefsFile);
        switch (kind)
        {
            case "FIFO":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [PrefsFile]))
                    mkfifo.WaitForExit();
                break;
            case "directory":
                Directory.CreateDirectory(PrefsFile);
                break;
            case "device":
                File.CreateSymbolicLink(PrefsFile, "/dev/null");
                break;
            case "symbolic link loop":
                File.CreateSymbolicLink(PrefsFile, PrefsFile);
                break;
            case "newer version":
                // Level 30 would show up in the checks if this file were read in spite of its
                // version.
                File.WriteAllText(PrefsFile, "{\"version\":5,\"ints\":{\"MaxPassedLevel\":30}}");
                break;
            case "corrupt":
                File.WriteAllText(PrefsFile, "{\"version\":1,\"ints\":{\"MyCoins\":");
                break;
        }
        return Describe(PrefsFile);
    }

    /// <summary>
    /// The link target is looked at first, so a link is described without being followed: the loop
    /// gives its own path. Content is read only for a regular file, since reading a pipe with no
    /// writer would block.
    /// </summary>
    private static string Describe(string path)
    {
        if (new FileInfo(path).LinkTarget is { } target) return "link to " + target;
        var kind = UnixFiles.KindOf(path);
        return kind == FileKind.Regular ? "file: " + File.ReadAllText(path) : kind.ToString();
    }
}

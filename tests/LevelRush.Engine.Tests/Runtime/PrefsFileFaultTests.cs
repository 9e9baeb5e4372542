/*
 * Drives PrefsStore, and the static Prefs facade, against real files in a fresh temporary
 * directory, and checks after each fault which values are served, what is logged and what remains
 * on disk. Tests lay files down through WriteGoodBackup or by hand, open a store, then usually set
 * a value and save, because the protection of a bad or foreign file shows at the next save. Faults
 * that are hard to stage on disk are injected through Disk.BeforeOperation, which receives an
 * operation name and a path and makes the operation fail by throwing. Log and Prefs are static
 * state, so the constructor and Dispose both reset them.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Runtime;

/// <summary>The preferences file, its backup and their neighbours in every state a disk or a player can leave them in.</summary>
public sealed class PrefsFileFaultTests : IDisposable
{
    private const string Level = "MaxPassedLevel";
    private const string Coins = "MyCoins";

    private readonly string directory = Path.Combine(Path.GetTempPath(), "levelrush-faults-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly: WriteGoodBackup swaps in a new capture, so that assertions on the log count
    /// only what follows the setup.
    /// </summary>
    private IReadOnlyList<LogEntry> log;

    public PrefsFileFaultTests()
    {
        Log.Reset();
        Log.ConsoleEnabled = false;
        log = Log.StartCapture();
        Prefs.Reset();
        Directory.CreateDirectory(directory);
    }

    private string MainPath => Path.Combine(directory, "prefs.json");

    private string BackupPath => MainPath + ".bak";

    public void Dispose()
    {
        // Some tests open Prefs on a file in this directory, so it is reset before the directory
        // is deleted.
        Prefs.Reset();
        Log.Reset();
        Directory.Delete(directory, recursive: true);
    }

    // ---- files that are not ours to judge ----

    public static TheoryData<string> NotRegularFiles => ["FIFO", "directory", "device", "symbolic link loop"];

    /// <summary>
    /// Reading these blindly can hang or never end: opening a FIFO blocks until a writer comes, and
    /// /dev/zero has no end of file. The store has to recognise the kind first, name it in its one
    /// warning, serve the backup and refuse to save for as long as the object is there.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task AFileThatIsNotARegularFile_IsRefusedAtOnce_AndNeverReplaced(string kind)
    {
        WriteGoodBackup();
        // WriteGoodBackup leaves a regular file here, and Plant needs the name free.
        File.Delete(MainPath);
        Plant(kind, MainPath);

        var store = new PrefsStore();
        // Open runs on another thread and races a ten-second delay, so a hang turns into a failed
        // assertion instead of a stuck run. WhenAny only hands back the task that finished first;
        // it does not rethrow an exception from Open.
        var opening = Task.Run(() => store.Open(MainPath));
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));

        Assert.Equal((7, 250), (store.GetInt(Level), store.GetInt(Coins)));
        var warning = Assert.Single(log);
        Assert.Contains(kind, warning.Text, StringComparison.OrdinalIgnoreCase);
        Assert.NotNull(store.SavingProblem);
        store.SetInt(Level, 8);
        Assert.False(store.Save());
        Assert.True(StillPlanted(kind, MainPath));
        Assert.Empty(Directory.GetFileSystemEntries(directory, "*.corrupt*"));
        // The refused save must not have rotated the backup either: it still holds 7, not the 8
        // that was set in memory.
        Assert.Equal(7, Load(BackupPath).GetInt(Level));
    }

    [Fact]
    public void AFileThatCannotBeRead_IsKeptAsItIs_AndNotSavedOver()
    {
        WriteGoodBackup();
        var content = File.ReadAllBytes(MainPath);
        var store = new PrefsStore();
        // Only reads of the main path fail; the backup is read normally, which is where 7 and 250
        // come from, while the unreadable file holds 100.
        store.Disk.BeforeOperation = (operation, path) =>
        {
            if (operation == "read" && path == MainPath)
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        };

        store.Open(MainPath);

        Assert.Equal((7, 250), (store.GetInt(Level), store.GetInt(Coins)));
        Assert.Contains("could not be read", Assert.Single(log).Text, StringComparison.Ordinal);
        Assert.Contains(MainPath, store.SavingProblem, StringComparison.Ordinal);
        store.SetInt(Level, 8);
        Assert.False(store.Save());
        // The second refused save is there for the log count below: one entry from opening, one
        // from the first refusal, none from this one.
        Assert.False(store.Save());
        Assert.Equal(content, File.ReadAllBytes(MainPath));
        Assert.Empty(Directory.GetFileSystemEntries(directory, "*.corrupt*"));
        Assert.Equal(2, log.Count); // the refusal is said once, not on every save
    }

    [Fact]
    public void AFileOfANewerVersion_IsLeftUntouched_AndTheGameSaysSo()
    {
        WriteGoodBackup();
        // Well-formed JSON whose level of 50 must not be picked up: version 2 rules out the whole
        // file, so the level comes from the backup as 7. Saving would lose the "progress" field's
        // meaning for the newer game, so the text has to stay identical.
        const string newer = "{\"version\":2,\"ints\":{\"MaxPassedLevel\":50},\"progress\":{\"worlds\":[1,2]}}";
        File.WriteAllText(MainPath, newer);

        var store = Load(MainPath);

        Assert.Equal((7, 250), (store.GetInt(Level), store.GetInt(Coins)));
        Assert.Contains("newer version", Assert.Single(log).Text, StringComparison.Ordinal);
        Assert.Contains("newer version", store.SavingProblem, StringComparison.Ordinal);
        store.SetInt(Level, 8);
        Assert.False(store.Save());
        Assert.Equal(newer, File.ReadAllText(MainPath));
        Assert.Empty(Directory.GetFileSystemEntries(directory, "*.corrupt*"));
    }

    // ---- bad files are kept, all of them ----

    [Fact]
    public void EveryBadGeneration_IsKeptUnderANameOfItsOwn()
    {
        // With .corrupt.2 occupied, the three generations land in .corrupt, .corrupt.3 and
        // .corrupt.4. A directory counts as taken just as a file does.
        Directory.CreateDirectory(MainPath + ".corrupt.2"); // a name already taken is passed over
        var kept = new List<string>();
        for (var generation = 1; generation <= 3; generation++)
        {
            // The doubled braces are escapes, so generation 1 writes
            // {"version":1,"ints":{"MaxPassedLevel":1 without its closing braces. That cannot be
            // parsed, yet the number tells the generations apart afterwards.
            File.WriteAllText(MainPath, $"{{\"version\":1,\"ints\":{{\"MaxPassedLevel\":{generation}");
            var store = Load(MainPath);
            store.SetInt(Level, generation);
            // This save puts a good file at the main path, which the next round overwrites with
            // its own broken one. It succeeds only because the bad file was moved out of the way
            // first.
            Assert.True(store.Save());
        }

        Assert.Equal("{\"version\":1,\"ints\":{\"MaxPassedLevel\":1", File.ReadAllText(MainPath + ".corrupt"));
        Assert.Equal("{\"version\":1,\"ints\":{\"MaxPassedLevel\":2", File.ReadAllText(MainPath + ".corrupt.3"));
        Assert.Equal("{\"version\":1,\"ints\":{\"MaxPassedLevel\":3", File.ReadAllText(MainPath + ".corrupt.4"));
        Assert.True(Directory.Exists(MainPath + ".corrupt.2"));
    }

    [Fact]
    public void ABadBackup_IsSetAside_NotDeletedByTheNextSave()
    {
        WriteGoodBackup();
        // The main file stays good with level 100; only the backup is spoiled, so nothing has to
        // be recovered and the one log entry is about the backup.
        File.WriteAllText(BackupPath, "not json");

        var store = Load(MainPath);
        store.SetInt(Level, 101);
        Assert.True(store.Save());
        // The second save is what turns 101 into the backup, so the final check shows that
        // rotation works again once the bad backup has been moved away.
        store.SetInt(Level, 102);
        Assert.True(store.Save());

        Assert.Equal("not json", File.ReadAllText(BackupPath + ".corrupt"));
        Assert.Contains(BackupPath + ".corrupt", Assert.Single(log).Text, StringComparison.Ordinal);
        Assert.Equal(101, Load(BackupPath).GetInt(Level));
    }

    [Fact]
    public void ABadFileThatCannotBeSetAside_IsNotOverwrittenEither()
    {
        const string bad = "{\"version\":1,\"ints\":";
        File.WriteAllText(MainPath, bad);
        var store = new PrefsStore();
        // With the move failing, the broken file at the main path is the sole copy of what the
        // player had, so the store must refuse to save instead of replacing it.
        store.Disk.BeforeOperation = (operation, _) =>
        {
            if (operation == "move-aside")
                throw new IOException("Read-only file system");
        };

        store.Open(MainPath);
        store.SetInt(Level, 8);

        Assert.False(store.Save());
        Assert.Equal(bad, File.ReadAllText(MainPath));
        Assert.Contains("could not be set aside", store.SavingProblem, StringComparison.Ordinal);
    }

    // ---- what a save writes, and where ----

    [Fact]
    public void TopLevelFieldsOfAnotherGame_SurviveASave()
    {
        // Only "version" and "ints" are fields this test expects the store to interpret; "cloud",
        // "note" and "flags" have to be carried through a load and a save. The nested arrays and
        // the null show that whole values are kept, not just flat ones.
        File.WriteAllText(MainPath, """
            {"version":1,"cloud":{"id":"x7","slots":[1,2,{"deep":[[[true]]]}]},"ints":{"MaxPassedLevel":3},"note":"hi","flags":[1,null]}
            """);

        var store = Load(MainPath);
        store.SetInt(Level, 4);
        Assert.True(store.Save());

        using var saved = JsonDocument.Parse(File.ReadAllBytes(MainPath));
        var root = saved.RootElement;
        Assert.Equal(4, root.GetProperty("ints").GetProperty(Level).GetInt32());
        // DeepEquals compares structure and values, so the save is free to change whitespace.
        Assert.True(JsonElement.DeepEquals(Json("""{"id":"x7","slots":[1,2,{"deep":[[[true]]]}]}"""), root.GetProperty("cloud")));
        Assert.Equal("hi", root.GetProperty("note").GetString());
        Assert.True(JsonElement.DeepEquals(Json("[1,null]"), root.GetProperty("flags")));
        Assert.Empty(log);
    }

    [Fact]
    public void ASymlinkedFile_IsWrittenThroughToItsTarget_AndABadTargetIsKeptBesideIt()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(directory, "elsewhere")).FullName;
        var target = Path.Combine(elsewhere, "real.json");
        // The target does not exist yet, so the link dangles on the first load and the first save
        // has to create the file behind it.
        File.CreateSymbolicLink(MainPath, target);

        var store = Load(MainPath);
        store.SetInt(Level, 1);
        Assert.True(store.Save());
        store.SetInt(Level, 2);
        Assert.True(store.Save());

        // A rename onto MainPath itself would have replaced the link with a regular file, and
        // LinkTarget would then be null.
        Assert.NotNull(new FileInfo(MainPath).LinkTarget);
        Assert.Equal(2, Load(target).GetInt(Level));
        // The backup lies beside the link, whereas the .corrupt copy checked below lies beside the
        // target.
        Assert.Equal(1, Load(BackupPath).GetInt(Level));
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));

        File.WriteAllText(target, "{broken");
        var reopened = Load(MainPath);
        reopened.SetInt(Level, 3);
        Assert.True(reopened.Save());

        Assert.Equal("{broken", File.ReadAllText(target + ".corrupt"));
        Assert.NotNull(new FileInfo(MainPath).LinkTarget);
        Assert.Equal(3, Load(target).GetInt(Level));
    }

    [Fact]
    public void TheTemporaryFile_HasAFreshName_SoALinkPlantedAtTheOldNameIsNeverFollowed()
    {
        // A save that wrote to the fixed name prefs.json.tmp would follow the link and overwrite
        // victim.txt.
        var victim = Path.Combine(directory, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(MainPath + ".tmp", victim);
        var created = new List<string>();
        var store = Load(MainPath);
        store.Disk.BeforeOperation = (operation, path) =>
        {
            if (operation == "create")
                created.Add(path);
        };

        store.SetInt(Level, 1);
        Assert.True(store.Save());
        store.SetInt(Level, 2);
        Assert.True(store.Save());

        Assert.Equal("keep me", File.ReadAllText(victim));
        // The first save creates one temporary file, as there is nothing to back up; the second
        // creates one for the backup and one for the new content, 1 + 2 = 3.
        Assert.Equal(3, created.Distinct().Count()); // two saves, the second with a backup
        // The temporary file has to share the directory of the final one, because a rename is
        // atomic only within one file system.
        Assert.All(created, path => Assert.Equal(directory, Path.GetDirectoryName(path)));
        Assert.DoesNotContain(MainPath + ".tmp", created);
        Assert.Equal(2, Load(MainPath).GetInt(Level));
    }

    /// <summary>
    /// The names double as the case labels of the switch below; one without a label would run with
    /// no obstacle at all.
    /// </summary>
    public static TheoryData<string> Obstacles => ["temp name is a directory", "backup is a directory", "backup cannot be replaced"];

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void AnObstacleAtTheBackupOrTempName_DoesNotStopTheSaves(string obstacle)
    {
        WriteGoodBackup(); // backup: level 7; file: level 100
        var store = Load(MainPath);
        switch (obstacle)
        {
            case "temp name is a directory":
                Directory.CreateDirectory(MainPath + ".tmp");
                break;
            case "backup is a directory":
                // A directory cannot be created while a file has the name.
                File.Delete(BackupPath);
                Directory.CreateDirectory(BackupPath);
                break;
            case "backup cannot be replaced":
                // Only the rename onto the backup fails; the rename that puts the new main file in
                // place goes through, so Save can still return true.
                store.Disk.BeforeOperation = (operation, path) =>
                {
                    if (operation == "rename" && path == BackupPath)
                        throw new UnauthorizedAccessException("Operation not permitted");
                };
                break;
        }

        // Three saves, so that the obstacle is met again after the store has already run into it
        // once.
        for (var level = 1; level <= 3; level++)
        {
            store.SetInt(Level, level);
            Assert.True(store.Save(), $"save {level}");
        }

        Assert.Equal(3, Load(MainPath).GetInt(Level));
        Assert.True(log.Count <= 2, string.Join("\n", log)); // at most one word about the backup
        // A failed replacement must leave the previous backup whole, so it still has the level 7
        // from the setup.
        if (obstacle == "backup cannot be replaced")
            Assert.Equal(7, Load(BackupPath).GetInt(Level));
        // GetFiles lists files and not directories, so the planted prefs.json.tmp directory does
        // not count although it matches the pattern. What this catches is a temporary file left by
        // a save whose backup step failed.
        Assert.Empty(Directory.GetFiles(directory, "*.*.tmp"));
    }

    [Fact]
    public void ASaveThatTheLoaderWouldRefuse_IsNotWritten_AndOneItWouldLoadIs()
    {
        var store = Load(MainPath);
        store.SetInt(Level, 5);
        Assert.True(store.Save());
        var big = new string('x', PrefsStore.MaxStringLength);
        // 200 strings of the longest permitted length still fit in a file; the further 100 added
        // below push the same store over the size limit.
        for (var i = 0; i < 200; i++)
            store.SetString("note" + i, big);
        Assert.True(store.Save());
        // Reopens the file for each key, which shows that the loader accepts what the save wrote
        // at this size.
        Assert.Equal(200, Enumerable.Range(0, 200).Count(i => Load(MainPath).HasKey("note" + i)));
        var written = File.ReadAllBytes(MainPath);

        for (var i = 200; i < 300; i++)
            store.SetString("note" + i, big);

        Assert.False(store.Save());
        Assert.Contains("MiB", Assert.Single(log, e => e.Level == LogLevel.Error).Text, StringComparison.Ordinal);
        // The refusal comes before the good file is touched: it still holds the 200 strings, byte
        // for byte.
        Assert.Equal(written, File.ReadAllBytes(MainPath));
    }

    [Fact]
    public void ASaveOfWhatTheFileHoldsAlready_TouchesNoFile()
    {
        var store = Load(MainPath);
        store.SetInt(Level, 5);
        Assert.True(store.Save());
        var operations = 0;
        store.Disk.BeforeOperation = (_, _) => operations++;

        Assert.True(store.Save());
        // Setting the value it already has must not make the store count as changed.
        store.SetInt(Level, 5);
        Assert.True(store.Save());
        Assert.Equal(0, operations);

        var loaded = Load(MainPath); // a file loaded whole is known too
        loaded.Disk.BeforeOperation = (_, _) => operations++;
        Assert.True(loaded.Save());
        Assert.Equal(0, operations);

        // The counterpart to the zeros above: a real change does reach the hook, so it was
        // attached and counting.
        loaded.SetInt(Level, 6);
        Assert.True(loaded.Save());
        Assert.NotEqual(0, operations);
    }

    /// <summary>
    /// A save puts a new file in place by renaming, and a new file brings its own default mode. The
    /// owner-only mode set here survives only if the save carries it over.
    /// </summary>
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void ASave_KeepsThePermissionsThePlayerGaveTheFile()
    {
        var store = Load(MainPath);
        store.SetInt(Level, 1);
        store.Save();
        File.SetUnixFileMode(MainPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        store.SetInt(Level, 2);
        Assert.True(store.Save());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(MainPath));
    }

    // ---- the claim on the data directory ----

    [Fact]
    public void ClaimingTheFile_RemovesWhatACrashedSaveLeftBehind()
    {
        File.WriteAllText(MainPath + ".0123abcd.tmp", "half a save");
        File.WriteAllText(BackupPath + ".4567cdef.tmp", "half a backup");
        // Matches the pattern of a leftover but is a directory, so the clean-up has to pass it
        // over.
        Directory.CreateDirectory(MainPath + ".89ab.tmp");

        Prefs.Open(MainPath);

        Assert.Equal([MainPath + ".89ab.tmp"], Directory.GetFileSystemEntries(directory, "*.tmp"));
    }

    [Fact]
    public void WhileAnotherGameHoldsTheFile_NothingIsSetAsideOrSaved()
    {
        const string bad = "{\"version\":1,";
        File.WriteAllText(MainPath, bad);
        // Held until the method ends, which is before Dispose deletes the directory. Prefs.Open
        // must then leave even a broken file where it is, as it belongs to the holder of the lock.
        using var other = PrefsLock.TryAcquire(MainPath, out _, out _);
        Assert.NotNull(other);

        Prefs.Open(MainPath);
        Prefs.SetInt(Level, 3);

        Assert.Contains("in use", Prefs.SavingProblem, StringComparison.Ordinal);
        Assert.False(Prefs.Save());
        Assert.Equal(bad, File.ReadAllText(MainPath));
        Assert.Empty(Directory.GetFileSystemEntries(directory, "*.corrupt*"));
    }

    [Fact]
    public void ASaveAskedForSeveralTimesInAFrame_IsOneWrite_AtTheEndOfTheFrame()
    {
        var host = new EngineHost();
        Prefs.Open(MainPath);
        var renames = 0;
        // There is no earlier file, so no backup is made and one complete save is exactly one
        // rename.
        Prefs.Store.Disk.BeforeOperation = (operation, _) => renames += operation == "rename" ? 1 : 0;

        Prefs.SetInt(Level, 1);
        Prefs.RequestSave();
        Prefs.SetInt(Coins, 50);
        Prefs.RequestSave();
        // RequestSave only notes the wish; nothing reaches the disk until the frame ends.
        Assert.False(File.Exists(MainPath));

        host.Frame(1f / 60f);
        // A second frame and a flush follow, to show that the request was used up by the first and
        // does not write again.
        host.Frame(1f / 60f);
        Prefs.Flush();

        Assert.Equal(1, renames);
        Assert.Equal((1, 50), (Load(MainPath).GetInt(Level), Load(MainPath).GetInt(Coins)));
    }

    /// <summary>Leaves prefs.json.bak with level 7 and coins 250, and prefs.json with level 100.</summary>
    private void WriteGoodBackup()
    {
        var store = Load(MainPath);
        store.SetInt(Level, 7);
        store.SetInt(Coins, 250);
        store.Save();
        // The second save moves the file of the first, with level 7, to the backup. Coins are not
        // changed in between, so both files hold 250.
        store.SetInt(Level, 100);
        store.Save();
        log = Log.StartCapture();
    }

    /// <summary>
    /// Each call builds a new store, so its values come from disk and not from an earlier store's
    /// memory. Opening is not read-only, though: a bad file at the path is moved aside.
    /// </summary>
    private static PrefsStore Load(string path)
    {
        var store = new PrefsStore();
        store.Open(path);
        return store;
    }

    /// <summary>
    /// The document is left undisposed, because its root element cannot be read after disposal.
    /// </summary>
    private static JsonElement Json(string text) => JsonDocument.Parse(text).RootElement;

    /// <summary>
    /// The path must be free. The directory gets a file inside, by which StillPlanted can tell that
    /// it was neither emptied nor recreated.
    /// </summary>
    private static void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "FIFO":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                    mkfifo.WaitForExit();
                break;
            case "directory":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "symbolic link loop":
                // The link points to itself, so resolving it never reaches a file.
                File.CreateSymbolicLink(path, path);
                break;
        }
    }

    /// <summary>
    /// Looks at the kind or the link target and never opens the FIFO or the device, which could
    /// block or read without end. The last arm stands for the link loop.
    /// </summary>
    private static bool StillPlanted(string kind, string path) => kind switch
    {
        "FIFO" => UnixFiles.KindOf(path) == FileKind.Fifo,
        "directory" => File.ReadAllText(Path.Combine(path, "inside")) == "x",
        "device" => new FileInfo(path).LinkTarget == "/dev/zero",
        _ => new FileInfo(path).LinkTarget == path,
    };
}

/*
 * Covers the ordinary contract of PrefsStore and the Prefs facade: typed values in memory, the
 * JSON layout on disk, saves that survive being stopped halfway, and recovery from damaged files.
 * Nearly all tests write with one store and check with a second one from OpenStore, so that the
 * values must have passed through the file. The stop tests use Disk.BeforeOperation, called ahead
 * of each file operation, to break a save at a chosen point. Log and Prefs are static and are
 * reset around each test, and xUnit's new instance per case gives each its own directory.
 */
using System.Text;
using System.Text.Json;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Runtime;

public sealed class PrefsTests : IDisposable
{
    private const string Level = "MaxPassedLevel";
    private const string Coins = "MyCoins";
    private const string Player = "CurPlayer";
    private const string Volume = "Volume";

    private readonly string directory = Path.Combine(Path.GetTempPath(), "levelrush-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// One capture serves the whole test, setup included. WriteGoodBackup therefore has to stay
    /// silent, or the assertions on a single log entry would count its messages too.
    /// </summary>
    private readonly IReadOnlyList<LogEntry> log;

    public PrefsTests()
    {
        Log.Reset();
        Log.ConsoleEnabled = false;
        log = Log.StartCapture();
        Prefs.Reset();
        Directory.CreateDirectory(directory);
    }

    private string MainPath => Path.Combine(directory, "prefs.json");

    private string BackupPath => MainPath + ".bak";

    private string CorruptPath => MainPath + ".corrupt";

    public void Dispose()
    {
        Prefs.Reset();
        Log.Reset();
        Directory.Delete(directory, recursive: true);
    }

    // ---- values ----

    [Fact]
    public void EveryType_SurvivesASaveAndALoad()
    {
        var store = OpenStore();
        // The extremes of each type are where a text format loses information: the int limits, the
        // largest float, and the negative of the smallest float above zero, which must not come
        // back as 0. The strings need JSON escapes or lie outside ASCII.
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("tenth", 0.1f);
        store.SetFloat("largest", float.MaxValue);
        store.SetFloat("tiny", -float.Epsilon);
        store.SetString("empty", "");
        store.SetString("tricky", "quote\" back\\slash\nline <color=red>é🎮");
        store.SetString("ключ 🔑", "unicode key");
        Assert.True(store.Save());

        // A second store, so nothing can be answered from the first one's memory.
        var loaded = OpenStore();
        Assert.Equal((int.MinValue, int.MaxValue), (loaded.GetInt("min"), loaded.GetInt("max")));
        Assert.Equal((0.1f, float.MaxValue, -float.Epsilon), (loaded.GetFloat("tenth"), loaded.GetFloat("largest"), loaded.GetFloat("tiny")));
        Assert.Equal("", loaded.GetString("empty", "default"));
        Assert.Equal("quote\" back\\slash\nline <color=red>é🎮", loaded.GetString("tricky"));
        Assert.Equal("unicode key", loaded.GetString("ключ 🔑"));
        Assert.Empty(log);
    }

    [Fact]
    public void TheFile_KeepsTheTypesApart()
    {
        var store = OpenStore();
        store.SetInt(Level, 3);
        store.SetFloat(Volume, 0.5f);
        store.SetString(Player, "Ann");
        store.Save();

        using var json = JsonDocument.Parse(File.ReadAllBytes(MainPath));
        var root = json.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(3, root.GetProperty("ints").GetProperty(Level).GetInt32());
        Assert.Equal(0.5f, root.GetProperty("floats").GetProperty(Volume).GetSingle());
        Assert.Equal("Ann", root.GetProperty("strings").GetProperty(Player).GetString());
    }

    [Fact]
    public void ReadingAKeyAsAnotherType_GivesTheDefault()
    {
        // Never opened, so this is about the values in memory alone.
        var store = new PrefsStore();
        store.SetInt("i", 5);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "7");

        Assert.Equal((-1f, "d"), (store.GetFloat("i", -1f), store.GetString("i", "d")));
        Assert.Equal((-1, "d"), (store.GetInt("f", -1), store.GetString("f", "d")));
        // The text "7" is not parsed into a number: a key answers only to the type it was set
        // with.
        Assert.Equal((-1, -1f), (store.GetInt("s", -1), store.GetFloat("s", -1f)));
        Assert.Equal((1, 1f, "Player"), (store.GetInt("none", 1), store.GetFloat("none", 1f), store.GetString("none", "Player")));
    }

    [Fact]
    public void SettingAnotherType_ReplacesTheKey_AndDeletesWork()
    {
        var store = new PrefsStore();
        store.SetInt("k", 1);
        // A key has one type at a time, so the string pushes the int out and GetInt falls back to
        // 0.
        store.SetString("k", "x");
        store.SetInt("other", 2);

        Assert.Equal((0, "x"), (store.GetInt("k"), store.GetString("k")));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.True(store.HasKey("other"));
        store.DeleteAll();
        Assert.False(store.HasKey("other"));
    }

    [Fact]
    public void BeforeOpening_TheFacadeKeepsValuesInMemoryOnly()
    {
        Prefs.SetInt(Level, 2);
        Prefs.SetString(Player, "Ann");

        // With no file open there is nothing to write, and that counts as success, not as a failed
        // save.
        Assert.True(Prefs.Save());
        Assert.Null(Prefs.FilePath);
        Assert.Equal((2, "Ann"), (Prefs.GetInt(Level), Prefs.GetString(Player)));
        Assert.Empty(Directory.GetFileSystemEntries(directory));

        Prefs.Reset();
        Assert.False(Prefs.HasKey(Level));
    }

    [Fact]
    public void ValuesTheFileCouldNotHold_AreRefusedWithAWarning_AndTheOldValueStays()
    {
        var store = OpenStore();
        store.SetFloat(Volume, 0.5f);
        store.SetString(Player, "Ann");

        // Four values that cannot be stored, one warning each: JSON has no number for NaN or
        // infinity, the string is one character over the limit, and half a surrogate pair has no
        // UTF-8 form. Since the old values stay, the save below still succeeds.
        store.SetFloat(Volume, float.NaN);
        store.SetFloat(Volume, float.PositiveInfinity);
        store.SetString(Player, new string('x', PrefsStore.MaxStringLength + 1));
        store.SetString(Player, "broken \uD800 half");

        Assert.Equal(4, log.Count(e => e.Level == LogLevel.Warning));
        Assert.Equal((0.5f, "Ann"), (store.GetFloat(Volume), store.GetString(Player)));
        Assert.True(store.Save());
        // A bad key throws, whereas a bad value only warns.
        Assert.Throws<ArgumentException>(() => store.SetInt(new string('k', PrefsStore.MaxKeyLength + 1), 1));
        Assert.Throws<ArgumentException>(() => store.SetInt("", 1));
    }

    // ---- saving ----

    [Fact]
    public void Save_KeepsThePreviousGoodFileAsTheBackup()
    {
        var store = OpenStore();
        store.SetInt(Level, 1);
        store.Save();
        store.SetInt(Level, 2);
        store.Save();

        Assert.Equal(2, OpenStore(MainPath).GetInt(Level));
        Assert.Equal(1, OpenStore(BackupPath).GetInt(Level));
        Assert.False(File.Exists(MainPath + ".tmp"));
    }

    [Fact]
    public void SaveFailure_IsLoggedNotThrown_AndKeepsTheValues()
    {
        // A regular file stands where the path needs a directory, so the save cannot create
        // anything below it.
        var blocker = Path.Combine(directory, "a-file");
        File.WriteAllText(blocker, "");
        var store = new PrefsStore();
        store.Open(Path.Combine(blocker, "prefs.json"));
        store.SetInt(Coins, 250);

        Assert.False(store.Save());

        // The single entry is the error from Save, so opening the impossible path was itself
        // silent.
        var error = Assert.Single(log);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("a-file", error.Text, StringComparison.Ordinal);
        Assert.Equal(250, store.GetInt(Coins));
    }

    /// <summary>
    /// Replays the same save again and again, stopping it before operation 0, then 1, then 2, until
    /// stopAt exceeds the last operation and the save completes. If a save took five operations,
    /// passes 0 to 4 would be stopped and pass 5 would end the loop. After each stop a fresh store
    /// must see all the old values or all the new ones, never a mix.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StoppingASaveBeforeAnyOfItsFileOperations_LeavesExactlyTheOldOrTheNewValues(bool hadFile)
    {
        // Without a file these are the defaults Snapshot reads from an empty store. Volume is
        // missing in both cases, as the setup never sets it.
        var old = hadFile ? (3, "Old", -1f) : (0, "", -1f);
        var completed = false;
        for (var stopAt = 0; !completed; stopAt++)
        {
            ResetDirectory();
            var store = OpenStore();
            if (hadFile)
            {
                // Two saves, so that a main file and a backup both exist before the save under
                // test.
                store.SetInt(Level, 2);
                store.Save();
                store.SetInt(Level, 3);
                store.SetString(Player, "Old");
                store.Save();
            }
            store.SetInt(Level, 4);
            store.SetString(Player, "New");
            store.SetFloat(Volume, 0.25f);
            var operations = 0;
            var mainReplaced = false;
            // Attached after the setup, so the count starts at the first operation of the save
            // under test.
            store.Disk.BeforeOperation = (operation, path) =>
            {
                // The hook runs before the operation, so the one it throws at does not take place.
                if (operations++ == stopAt)
                    throw new SimulatedCrash();
                // Reached only when the rename is allowed to go ahead. From then on the new values
                // must be seen, even if a later operation is the one that is stopped.
                mainReplaced |= operation == "rename" && path == MainPath;
            };

            try
            {
                completed = store.Save();
            }
            catch (SimulatedCrash)
            {
            }

            // Stands for the next start of the game: a new store on whatever the stop left behind.
            var afterCrash = OpenStore();
            Assert.Equal(mainReplaced ? (4, "New", 0.25f) : old, Snapshot(afterCrash));
            Assert.Empty(log); // what is left is a whole file (or none), never a bad one
            if (hadFile)
                Assert.True(File.Exists(BackupPath), $"no backup after stopping at operation {stopAt}");

            // The next run saves normally over whatever the stop left behind.
            afterCrash.SetInt(Level, 5);
            Assert.True(afterCrash.Save());
            Assert.Equal(5, OpenStore().GetInt(Level));
        }
    }

    // ---- loading bad files ----

    public static TheoryData<string, bool> HostileFiles()
    {
        // Passes names instead of contents, because some contents are megabytes long or not text;
        // the test looks the bytes up itself. Each name runs without and with a backup.
        var data = new TheoryData<string, bool>();
        foreach (var name in HostileContent.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    /// <summary>
    /// Contents are built on demand, so a case pays only for its own bytes. An entry belongs here
    /// only if nothing usable for MaxPassedLevel or MyCoins can be read from it, as the test
    /// expects purely backup or default values. In "NaN text" the coins of 9 look sound, but NaN is
    /// not JSON, so the whole file falls. In "int out of range", 2147483648 is one above
    /// int.MaxValue.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> HostileContent = new()
    {
        ["empty"] = () => [],
        ["truncated"] = () => Utf8("{\"version\":1,\"ints\":{\"MaxPassedLevel\":12,\"MyCo"),
        ["array"] = () => Utf8("[1,2,3]"),
        ["no supported version"] = () => Utf8("{\"version\":0,\"ints\":{\"MaxPassedLevel\":12}}"),
        ["section not an object"] = () => Utf8("{\"version\":1,\"ints\":[12,500]}"),
        ["strings where ints belong"] = () => Utf8("{\"version\":1,\"ints\":{\"MaxPassedLevel\":\"12\",\"MyCoins\":\"lots\"}}"),
        ["int out of range"] = () => Utf8("{\"version\":1,\"ints\":{\"MaxPassedLevel\":1e40,\"MyCoins\":2147483648}}"),
        ["fractions and nulls for ints"] = () => Utf8("{\"version\":1,\"ints\":{\"MaxPassedLevel\":2.5,\"MyCoins\":null}}"),
        ["NaN text"] = () => Utf8("{\"version\":1,\"floats\":{\"Volume\":NaN},\"ints\":{\"MyCoins\":9}}"),
        ["huge floats"] = () => Utf8("{\"version\":1,\"floats\":{\"MaxPassedLevel\":1e999,\"MyCoins\":-1e39}}"),
        ["over 1 MiB"] = () => Utf8("{\"version\":1,\"strings\":{\"CurPlayer\":\"" + new string('a', 2 * 1024 * 1024) + "\"}}"),
        ["binary blob"] = Binary,
        ["too many keys"] = () => Utf8("{\"version\":1,\"ints\":{" + string.Join(",", Enumerable.Range(0, PrefsStore.MaxKeys + 1).Select(i => $"\"k{i}\":{i}")) + "}}"),
        ["overlong key and string, nested value"] = () => Utf8(
            $"{{\"version\":1,\"ints\":{{\"{new string('k', 300)}\":1,\"MyCoins\":{{\"n\":1}}}},\"strings\":{{\"MaxPassedLevel\":\"{new string('s', 5000)}\"}}}}"),
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void AHostileFile_GivesTheBackupOrDefaults_WithOneWarning_AndIsKeptAside(string kind, bool withBackup)
    {
        if (withBackup)
            WriteGoodBackup();
        var hostile = HostileContent[kind]();
        File.WriteAllBytes(MainPath, hostile);

        var store = OpenStore();

        var warning = Assert.Single(log);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(MainPath, warning.Text, StringComparison.Ordinal);
        // 7 and 250 come from the backup; the 100 that the setup left in the main file has been
        // overwritten by the hostile bytes.
        var expected = withBackup ? (7, 250) : (0, 0);
        Assert.Equal(expected, (store.GetInt(Level), store.GetInt(Coins)));
        // Opening alone has already moved the file aside, before any save, and the copy is exact.
        Assert.Equal(hostile, File.ReadAllBytes(CorruptPath));

        // Saving afterwards must not turn the bad file into the backup.
        store.SetInt(Level, 8);
        Assert.True(store.Save());
        Assert.Equal(hostile, File.ReadAllBytes(CorruptPath));
        // A backup exists after the save only if there was one before: with the bad file gone,
        // this save has no good predecessor to keep.
        Assert.Equal(withBackup, File.Exists(BackupPath));
        // Still the setup's values, so the save did not replace the good backup either.
        if (withBackup)
            Assert.Equal((7, 250), (OpenStore(BackupPath).GetInt(Level), OpenStore(BackupPath).GetInt(Coins)));
        Assert.Equal(8, OpenStore().GetInt(Level));
    }

    [Fact]
    public void APartlyBadFile_KeepsItsSoundEntries_AndTakesOnlyTheDroppedOnesFromTheBackup()
    {
        WriteGoodBackup(); // level 7, coins 250, player "Ann"
        // Level 9 and "Bob" are sound and win over the backup's 7 and "Ann". The coins have the
        // wrong type and come from the backup as 250. The volume overflows a float and the backup
        // has none, so the key stays absent: two bad entries, one recovered.
        File.WriteAllText(MainPath,
            "{\"version\":1,\"ints\":{\"MaxPassedLevel\":9,\"MyCoins\":\"lots\"},\"floats\":{\"Volume\":1e999},\"strings\":{\"CurPlayer\":\"Bob\"}}");

        var store = OpenStore();

        Assert.Equal((9, 250, "Bob"), (store.GetInt(Level), store.GetInt(Coins), store.GetString(Player)));
        Assert.False(store.HasKey(Volume));
        var warning = Assert.Single(log).Text;
        Assert.Contains("2 bad entries", warning, StringComparison.Ordinal);
        Assert.Contains("1 of them recovered from the backup", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// In each case the coins are unusable and come from the backup, while the level and the player
    /// are still read from the damaged file. In the third, the broken name is one bad entry and the
    /// text "five" another.
    /// </summary>
    [Theory]
    [InlineData("deep nesting", "\"MyCoins\":DEEP")]
    [InlineData("nested object", "\"MyCoins\":{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":1}}}}}")]
    [InlineData("lone surrogate in the name", "\"My\\ud800Coins\":5,\"MyCoins\":\"five\"")]
    public void OneBadEntry_CostsOnlyThatEntry(string kind, string badIntEntry)
    {
        WriteGoodBackup(); // level 7, coins 250, player "Ann"
        // Attribute arguments must be constants, so DEEP is swapped here for 80 nested arrays,
        // past the default depth limit of 64 in System.Text.Json. "Motto" is a lone low surrogate,
        // and the backup has no such key to fill in.
        File.WriteAllText(MainPath,
            "{\"version\":1,\"ints\":{\"MaxPassedLevel\":9," + badIntEntry.Replace("DEEP", new string('[', 80) + "1" + new string(']', 80), StringComparison.Ordinal) + "},\"strings\":{\"CurPlayer\":\"Bob\",\"Motto\":\"\\udc00 alone\"}}");

        var store = OpenStore();

        // Compared inside Assert.True so that a failure message can name the case.
        Assert.True((9, 250, "Bob") == (store.GetInt(Level), store.GetInt(Coins), store.GetString(Player)), kind);
        Assert.False(store.HasKey("Motto"));
        // Cut short to match both "entry" and "entries", as the number of bad entries differs
        // between the cases.
        Assert.Contains("bad entr", Assert.Single(log).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AValueNestedDeeperThanAnyParserDefault_IsOneBadEntry()
    {
        // At 100,000 levels, code that recursed once per level could exhaust the stack, which .NET
        // cannot catch. There is no backup here, so the coins fall to 0 while the level beside
        // them survives.
        File.WriteAllText(MainPath,
            "{\"version\":1,\"ints\":{\"MaxPassedLevel\":9,\"MyCoins\":" + new string('[', 100_000) + new string(']', 100_000) + "}}");

        var store = OpenStore();

        Assert.Equal((9, 0), (store.GetInt(Level), store.GetInt(Coins)));
        Assert.Contains("had 1 bad entry", Assert.Single(log).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFile_GivesDefaultsSilently()
    {
        var store = OpenStore();

        Assert.False(store.HasKey(Level));
        Assert.Empty(log);
        // Opening on its own creates nothing; the first file appears with a save.
        Assert.Empty(Directory.GetFileSystemEntries(directory));
    }

    [Fact]
    public void AMissingFileWithABackup_LoadsTheBackup()
    {
        WriteGoodBackup();
        File.Delete(MainPath);

        var store = OpenStore();

        Assert.Equal((7, 250), (store.GetInt(Level), store.GetInt(Coins)));
        // Silence is for a first run only: a backup without its main file means that something was
        // lost, so this is logged.
        Assert.Contains("is missing", Assert.Single(log).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ABadFileAndABadBackup_GiveDefaults_WithOneWarningNamingBoth()
    {
        File.WriteAllText(MainPath, "{\"version\":1,");
        File.WriteAllText(BackupPath, "not json");

        var store = OpenStore();

        Assert.False(store.HasKey(Level));
        var warning = Assert.Single(log).Text;
        // The backup's path begins with the main path, so the closing quote is needed to show that
        // the main file is named in its own right.
        Assert.Contains(MainPath + "'", warning, StringComparison.Ordinal);
        Assert.Contains(BackupPath, warning, StringComparison.Ordinal);
        Assert.Contains("defaults", warning, StringComparison.Ordinal);
    }

    /// <summary>Leaves prefs.json.bak with level 7, coins 250, player "Ann", and prefs.json with later values.</summary>
    private void WriteGoodBackup()
    {
        var store = OpenStore();
        store.SetInt(Level, 7);
        store.SetInt(Coins, 250);
        store.SetString(Player, "Ann");
        store.Save();
        // Saving again with a changed level moves the first file to the backup. Coins and player
        // are the same in both files, so only the level, 7 or 100, tells which one was read.
        store.SetInt(Level, 100);
        store.Save();
    }

    /// <summary>
    /// Each pass of the stop test must begin from the same state, or leftovers of the previous pass
    /// would change which operations the save performs.
    /// </summary>
    private void ResetDirectory()
    {
        Directory.Delete(directory, recursive: true);
        Directory.CreateDirectory(directory);
    }

    /// <summary>
    /// Goes around the Prefs facade. Opening may move a bad file aside, so calling this on a
    /// damaged file changes the directory.
    /// </summary>
    private PrefsStore OpenStore(string? path = null)
    {
        var store = new PrefsStore();
        store.Open(path ?? MainPath);
        return store;
    }

    /// <summary>
    /// A default of -1 for the volume tells a missing key from a stored 0.
    /// </summary>
    private static (int Level, string Player, float Volume) Snapshot(PrefsStore store) =>
        (store.GetInt(Level), store.GetString(Player), store.GetFloat(Volume, -1f));

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Binary()
    {
        var source = new RandomSource(5);
        var bytes = new byte[4096];
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)source.NextUInt();
        // The byte 0xFF never occurs in UTF-8, so the content cannot pass as text whatever the
        // other bytes are.
        bytes[0] = 0xFF;
        return bytes;
    }

    /// <summary>
    /// A type of the test's own, so that the catch in the stop test swallows the staged stop alone
    /// and any other exception from Save fails the test.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}

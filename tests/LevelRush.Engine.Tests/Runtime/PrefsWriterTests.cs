/*
 * Exercises the static Prefs against real files in a temporary directory, with frames stepped by
 * hand through EngineHost. The constructor opens the store and puts a hook on its disk operations;
 * the hook records each operation with its thread and can hold a write at "create" while diskOpen
 * is reset. Tests set values, request a save and run a frame so the write starts, then call Flush,
 * Save, Close or Open before checking the result on disk. Since Prefs and Log are static, both are
 * reset before and after a test.
 */
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Runtime;

/// <summary>Requested saves written off the game thread: the frame never waits for the disk, and nothing is lost.</summary>
public sealed class PrefsWriterTests : IDisposable
{
    private const string Level = "MaxPassedLevel";
    private const string Coins = "MyCoins";
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A fresh GUID per instance keeps tests apart, since xUnit builds a new instance of the class
    /// for each test case.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "levelrush-writer-" + Guid.NewGuid().ToString("N"));
    private readonly IReadOnlyList<LogEntry> log;
    private readonly EngineHost host;

    // Holds the writer just before it creates its temporary file, so a test can act while a write is under way.
    private readonly ManualResetEventSlim diskOpen = new(true);
    private readonly SemaphoreSlim writeHeld = new(0);
    private readonly List<(string Operation, string Path, int Thread)> operations = [];

    public PrefsWriterTests()
    {
        Log.Reset();
        Log.ConsoleEnabled = false;
        log = Log.StartCapture();
        Prefs.Reset();
        Directory.CreateDirectory(directory);
        host = new EngineHost();
        Prefs.Open(MainPath);
        // The hook runs on whichever thread does the disk work, so the list is filled under a
        // lock.
        Prefs.Store.Disk.BeforeOperation = (operation, path) =>
        {
            // Signals before blocking below; a test waiting on writeHeld then knows the write has
            // reached the gate.
            if (operation == "create" && !diskOpen.IsSet)
                writeHeld.Release();
            if (operation == "create")
                Assert.True(diskOpen.Wait(TimeSpan.FromSeconds(30)), "the test never let the write go on");
            lock (operations)
                operations.Add((operation, path, Environment.CurrentManagedThreadId));
        };
    }

    private string MainPath => Path.Combine(directory, "prefs.json");

    public void Dispose()
    {
        // Open the gate first, so a write still held there can finish before the store is reset
        // and the events are disposed.
        diskOpen.Set();
        Prefs.Reset();
        Log.Reset();
        diskOpen.Dispose();
        writeHeld.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void ARequestedSave_IsWrittenByAnotherThread_WhileTheFramesGoOn()
    {
        diskOpen.Reset();
        Prefs.SetInt(Level, 4);
        Prefs.RequestSave();

        host.Run(3);
        // Three frames have passed, yet the write is still held before its temporary file is
        // created, so nothing can be at the main path.
        Assert.False(File.Exists(MainPath));

        diskOpen.Set();
        Prefs.Flush();
        Assert.Equal(4, Stored(Level));
        Assert.All(operations, operation => Assert.NotEqual(Environment.CurrentManagedThreadId, operation.Thread));
    }

    [Fact]
    public void SavesAskedForDuringAWrite_AreOneMoreWrite_OfTheNewestValues()
    {
        diskOpen.Reset();
        Prefs.SetInt(Level, 1);
        Prefs.RequestSave();
        host.Frame(Frame);
        // Without this wait the first write might not have begun, and the later requests could
        // fold into it, giving one rename instead of two.
        Assert.True(writeHeld.Wait(TimeSpan.FromSeconds(30)));
        for (var coins = 10; coins <= 50; coins += 10)
        {
            Prefs.SetInt(Coins, coins);
            Prefs.RequestSave();
            host.Frame(Frame);
        }

        diskOpen.Set();
        Prefs.Flush();

        Assert.Equal((1, 50), (Stored(Level), Stored(Coins)));
        // One rename for the held write and one for the five requests made meanwhile; only the
        // last coin value, 50, has to reach the disk.
        Assert.Equal(2, operations.Count(operation => operation.Operation == "rename" && operation.Path == MainPath));
    }

    public static TheoryData<string> WaysOut => ["close", "save", "open again"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void LeavingRightAfterARequestedSave_WaitsForIt(string way)
    {
        Prefs.SetInt(Level, 9);
        Prefs.RequestSave();
        host.Frame(Frame);

        switch (way)
        {
            case "close":
                Prefs.Close();
                break;
            case "save":
                Prefs.SetInt(Coins, 70);
                Assert.True(Prefs.Save());
                break;
            case "open again":
                Prefs.Open(MainPath);
                break;
        }

        Assert.Equal(9, Stored(Level));
        // Only the "save" case sets coins; in the others the key is missing and Stored gives its
        // default of -1.
        Assert.Equal(way == "save" ? 70 : -1, Stored(Coins));
    }

    [Fact]
    public void AWriteThatFails_IsLoggedOnTheGameThread_AndTheNextSaveTriesAgain()
    {
        var fail = true;
        // Keeps the constructor's hook so that recording and the gate still work; a failing rename
        // throws before reaching it.
        var hook = Prefs.Store.Disk.BeforeOperation;
        Prefs.Store.Disk.BeforeOperation = (operation, path) =>
        {
            if (fail && operation == "rename")
                throw new IOException("disk full");
            hook!(operation, path);
        };
        Prefs.SetInt(Level, 2);
        Prefs.RequestSave();
        host.Frame(Frame);
        Prefs.Flush();

        var error = Assert.Single(log, entry => entry.Level == LogLevel.Error);
        Assert.Contains("disk full", error.Text, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(directory, "*.tmp"));

        fail = false;
        // No value is set again, so this write succeeds only if the failed values still count as
        // unsaved.
        Prefs.RequestSave();
        host.Frame(Frame);
        Prefs.Flush();
        Assert.Equal(2, Stored(Level));
        Assert.Single(log, entry => entry.Level == LogLevel.Error);
    }

    /// <summary>What a restarted game loads.</summary>
    private int Stored(string key)
    {
        // A separate store reads the file itself, so a value held only in the memory of Prefs
        // cannot pass the check.
        var store = new PrefsStore();
        store.Open(MainPath);
        return store.GetInt(key, -1);
    }
}

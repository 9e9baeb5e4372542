using BenchmarkDotNet.Attributes;
using LevelRush.Engine.Runtime;

namespace LevelRush.Benchmarks;

/// <summary>
/// What a save costs the game thread, with the preferences a player has after a dozen levels and a few upgrades. The baseline
/// writes on the game thread as the frame loop did (a durable, atomic write with its backup); the requested
/// save is the frame loop's path now: a snapshot handed to the writer's thread. Every save changes a value,
/// so none is skipped as already on disk.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    private string _directory = null!;
    private int _coins;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Directory.CreateTempSubdirectory("levelrush-save-bench-").FullName;
        Log.ConsoleEnabled = false;
        Prefs.Open(Path.Combine(_directory, "prefs.json"));
        Prefs.SetInt("MaxPassedLevel", 12);
        Prefs.SetInt("RELOADLEVEL", 0);
        Prefs.SetInt("TrackedLevel", 13);
        Prefs.SetInt("IncrementHealth", 25);
        Prefs.SetInt("IncrementPower", 9);
        Prefs.SetString("CurPlayer", "Player");
        Prefs.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Prefs.Close();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public bool SaveOnTheGameThread()
    {
        Prefs.SetInt("MyCoins", ++_coins);
        return Prefs.Store.Save();
    }

    [Benchmark]
    public void RequestedSave()
    {
        Prefs.SetInt("MyCoins", ++_coins);
        Prefs.RequestSave();
        Prefs.SaveIfRequested();
    }
}

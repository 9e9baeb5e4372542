using BenchmarkDotNet.Attributes;
using LevelRush.App;
using TrelvikAt.Tools;

namespace LevelRush.Benchmarks;

/// <summary>
/// The shipped first duel level in play, the bot rallying: cost and allocation of a steady frame, and
/// the cost of building a level. Both sides are made unbeatable so the rally never ends.
/// </summary>
[MemoryDiagnoser]
public class DuelLevelBenchmark
{
    private GameSession _session = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "levelrush-bench-" + Guid.NewGuid().ToString("N"));
        _session = new GameSession(new AppOptions { Headless = true, Autoplay = "win", Level = 0, DataDir = _dataDir, Seed = 3 });
        for (var i = 0; i < 240; i++) _session.Frame(1f / 60f);
        if (OponnentTennis.TryGet(out var opponent)) Unbeatable(opponent.GetComponent<Health>());
        if (PlayerSwipeMove.TryGet(out var player)) Unbeatable(player.GetComponent<Health>());
        // Reach the rally, then let pools and caches settle.
        for (var i = 0; i < 1200; i++) _session.Frame(1f / 60f);
    }

    private static void Unbeatable(Health? health)
    {
        if (health == null) return;
        health.MaximumHealth = int.MaxValue / 2;
        health.CurrentHealth = int.MaxValue / 2;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _session.Close();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public void FrameInPlay() => _session.Frame(1f / 60f);

    /// <summary>A level build (old sections torn down, new ones placed and coloured) and the frame that follows it.</summary>
    [Benchmark]
    public void BuildLevel()
    {
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
        _session.Frame(1f / 60f);
    }
}

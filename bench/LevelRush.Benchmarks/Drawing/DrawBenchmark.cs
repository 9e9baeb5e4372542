using BenchmarkDotNet.Attributes;

namespace LevelRush.Benchmarks.Drawing;

/// <summary>
/// One frame of a still scene (2,000 lit primitives, or a runner level's renderers in play) drawn by
/// our renderer against bare raylib's instanced path with the same lit shader (see
/// <see cref="RaylibInstancedBaseline"/>); the setup checks both show the same picture. Needs a
/// display: run under xvfb-run. Goal: ours at most 1.0 times the baseline, no allocation per frame.
/// For the two measured in one window, interleaved, run the benchmarks with --draw-interleaved.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmark
{
    private DrawBench _bench = null!;

    [ParamsSource(nameof(Scenes))]
    public string Scene { get; set; } = DrawScene.Primitives;

    public static IEnumerable<string> Scenes => DrawScene.All;

    [GlobalSetup]
    public void Setup() => _bench = new DrawBench(Scene);

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark(Baseline = true)]
    public void RaylibInstanced() => _bench.DrawBaseline();

    [Benchmark]
    public void OurRenderer() => _bench.DrawOurs();
}

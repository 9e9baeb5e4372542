using System.Diagnostics;

namespace LevelRush.Benchmarks.Drawing;

/// <summary>
/// Our renderer and the raylib reference drawing each scene in one window, in alternating rounds, so a
/// busy machine slows both alike. Prints, per scene, the median time per frame of each, their ratio,
/// and the bytes our frames allocate.
/// </summary>
internal static class InterleavedDrawRun
{
    public const string Flag = "--draw-interleaved";

    private const int Rounds = 15;
    private const int FramesPerRound = 40;
    private const int WarmupFrames = 60;

    public static void Run()
    {
        Console.WriteLine($"{"Scene",-12} {"Ours ms",8} {"Raylib ms",10} {"Ratio",6} {"B/frame",8}  Drawn");
        foreach (var scene in DrawScene.All)
        {
            using var bench = new DrawBench(scene);
            for (var i = 0; i < WarmupFrames; i++)
            {
                bench.DrawOurs();
                bench.DrawBaseline();
            }
            var ours = new double[Rounds];
            var reference = new double[Rounds];
            Action drawOurs = bench.DrawOurs;
            Action drawBaseline = bench.DrawBaseline;
            long bytes = 0;
            for (var round = 0; round < Rounds; round++)
            {
                ours[round] = MillisecondsPerFrame(drawOurs, ref bytes);
                var ignored = 0L;
                reference[round] = MillisecondsPerFrame(drawBaseline, ref ignored);
            }
            var (oursMedian, referenceMedian) = (Median(ours), Median(reference));
            Console.WriteLine(
                $"{scene,-12} {oursMedian,8:F3} {referenceMedian,10:F3} {oursMedian / referenceMedian,6:F2} {bytes / (Rounds * FramesPerRound),8}  {bench.Description}");
        }
    }

    /// <summary>Times a round of frames; adds the bytes they allocated to <paramref name="bytes"/>.</summary>
    private static double MillisecondsPerFrame(Action draw, ref long bytes)
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < FramesPerRound; i++) draw();
        var elapsed = Stopwatch.GetElapsedTime(start);
        bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        return elapsed.TotalMilliseconds / FramesPerRound;
    }

    private static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}

using System.Diagnostics;

namespace LevelRush.Playthrough.Tests;

/// <summary>
/// The same flags give the same game in every process. Some orders are only fixed for the life of a
/// process (.NET seeds its hashes anew at each start, native memory lands elsewhere), so two sessions
/// in this process cannot show them: the game is started as separate processes, side by side, and
/// plays six levels of every kind in a row. Their level reports must match line for line.
/// </summary>
public sealed class SeparateRunsPlaythroughTests : IDisposable
{
    private const int Runs = 3;
    private const int Levels = 6;
    private const int TimeoutMilliseconds = 5 * 60_000;

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("levelrush-runs-");

    [Fact]
    public void Separate_processes_with_the_same_seed_report_the_same_levels()
    {
        var runs = Enumerable.Range(0, Runs).Select(i => Start(Path.Combine(_root.FullName, $"run{i}"))).ToList();
        var reports = runs.Select(Finish).ToList();

        Assert.Equal(Levels, reports[0].Length);
        Assert.All(reports.Skip(1), report => Assert.Equal(reports[0], report));
    }

    public void Dispose() => _root.Delete(recursive: true);

    private static (Process Process, Task<string> Output) Start(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "levelrush.dll"));
        foreach (var argument in new[] { "--headless", "--autoplay", "win", "--levels", $"{Levels}", "--seed", "9", "--data-dir", dataDir })
            start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // The log goes to stderr under autoplay; it is drained so a full pipe cannot stall the game.
        _ = process.StandardError.ReadToEndAsync();
        return (process, process.StandardOutput.ReadToEndAsync());
    }

    private static string[] Finish((Process Process, Task<string> Output) run)
    {
        using var process = run.Process;
        Assert.True(process.WaitForExit(TimeoutMilliseconds), "a run of the game hung");
        Assert.Equal(0, process.ExitCode);
        return run.Output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}

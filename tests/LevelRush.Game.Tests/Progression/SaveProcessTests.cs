/*
 * Checks that preference saves hold up across real processes, by running LevelRush.SaveCrashChild
 * against a temporary directory. One test kills the child at a later file operation in each round
 * until it completes; the other keeps a child alive on the directory while this process opens the
 * same file. Both seed the files with WriteBeforeTheWin and judge the result through Stored, which
 * loads them with a separate store. Prefs is static, so it has to be reset before the directory
 * goes.
 */
using System.Diagnostics;
using System.Globalization;
using LevelRush.Engine.Runtime;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Progression;

/// <summary>Saves made by real game processes (LevelRush.SaveCrashChild): killed mid-save, or running side by side.</summary>
public sealed class SaveProcessTests : IDisposable
{
    /// <summary>
    /// WriteBeforeTheWin stores these values. None equals -1, which Stored returns for a missing
    /// key, so a lost value can't pass for an old one.
    /// </summary>
    private static readonly (int Level, int Coins, int Tracked) Before = (3, 100, 4);

    // Level 3 won: the next level, 50 × (3 + 1) coins more, one more level tracked.
    private static readonly (int Level, int Coins, int Tracked) AfterTheWin = (4, 300, 5);

    private readonly DirectoryInfo _directory = Directory.CreateTempSubdirectory("levelrush-crash-");

    private string PrefsFile => Path.Combine(_directory.FullName, "prefs.json");

    public void Dispose()
    {
        // Prefs outlives this instance, so it must let go of the file before the directory under
        // it is deleted.
        Prefs.Reset();
        _directory.Delete(recursive: true);
    }

    [Fact]
    public void AWin_IsOneAtomicWrite_WhereverTheProcessDiesDuringIt()
    {
        var sawOld = false;
        var sawNew = false;
        // The loop has no upper bound because the number of file operations isn't known here: it
        // ends once killAt lies past the last one and the child reports completion.
        for (var killAt = 0; ; killAt++)
        {
            // Each round needs the same start, since the previous kill may have left the new state
            // or a half-finished save behind.
            WriteBeforeTheWin();

            var (exitCode, output) = RunChild("win", killAt.ToString(CultureInfo.InvariantCulture));

            var stored = Stored();
            var completed = output.StartsWith("completed", StringComparison.Ordinal);
            Assert.True(completed || exitCode != 0, $"the child neither died nor completed at operation {killAt}: {output}");
            // The three values are compared as one, so a mixture such as (4, 100, 4) fails
            // although each part is valid by itself.
            Assert.True(stored == Before || stored == AfterTheWin, $"killed before operation {killAt}: stored {stored}");
            Assert.True(File.Exists(PrefsFile + ".bak"), $"no backup after a kill before operation {killAt}");
            sawOld |= stored == Before;
            sawNew |= stored == AfterTheWin;

            // The dead process's claim on the directory went with it.
            Prefs.Open(PrefsFile);
            Assert.Null(Prefs.SavingProblem);
            Prefs.Reset();

            if (!completed)
                continue;
            Assert.Equal(AfterTheWin, stored);
            // A completed child prints its file operations one per line. Exactly one rename onto
            // each name shows that the whole win went out in a single save.
            var operations = output.Split('\n').Select(line => line.Trim()).ToList();
            Assert.Single(operations, line => line == "rename prefs.json");
            Assert.Single(operations, line => line == "rename prefs.json.bak");
            Assert.True(killAt > 4, $"a whole save takes more than {killAt} file operations");
            break;
        }
        // Without both outcomes the kill points would not have straddled the moment the new state
        // takes effect.
        Assert.True(sawOld && sawNew);
    }

    [Fact]
    public void ASecondGameOnTheSameDirectory_PlaysWithoutSaving_UntilTheFirstHasGone()
    {
        WriteBeforeTheWin();
        var first = StartChild("hold");
        try
        {
            // Blocks until the child reports, so that it already has the directory when this
            // process opens it.
            Assert.Equal("holding", first.StandardOutput.ReadLine());
            var log = Log.StartCapture();
            Log.ConsoleEnabled = false;

            Prefs.Open(PrefsFile);

            Assert.Equal(Before.Level, Prefs.GetInt(MyGameManager.MaxPassedLevel_PPK, -1));
            Assert.Contains("in use", Prefs.SavingProblem, StringComparison.Ordinal);
            Assert.Contains(log, entry => entry.Level == LogLevel.Warning && entry.Text.Contains("in use", StringComparison.Ordinal));
            Prefs.SetInt(MyGameManager.MaxPassedLevel_PPK, 40);
            Assert.False(Prefs.Save());
            Assert.Equal(Before, Stored());
        }
        finally
        {
            // Closing its input is the signal for the child to end. This runs in finally so that a
            // failed assertion leaves no process holding the directory.
            first.StandardInput.Close();
            first.WaitForExit();
            first.Dispose();
            Log.Reset();
        }

        Prefs.Open(PrefsFile);
        Prefs.SetInt(MyGameManager.MaxPassedLevel_PPK, 40);
        Assert.True(Prefs.Save());
        Assert.Equal(40, Stored().Level);
    }

    /// <summary>The old state, saved twice so that a backup exists as in any game played before.</summary>
    private void WriteBeforeTheWin()
    {
        // Removes the backup and any leftovers too, or a later round could pass on files from an
        // earlier one.
        foreach (var file in _directory.GetFiles())
            file.Delete();
        var store = new PrefsStore();
        store.Open(PrefsFile);
        // The first save holds level 2 and neither coins nor tracked level. Loaded back it would
        // read (2, -1, -1), which matches neither accepted state.
        store.SetInt(MyGameManager.MaxPassedLevel_PPK, Before.Level - 1);
        store.Save();
        store.SetInt(MyGameManager.MaxPassedLevel_PPK, Before.Level);
        store.SetInt(CoinManager.MyCoinsKey, Before.Coins);
        store.SetInt(GameAnal.TrackedLevelKey, Before.Tracked);
        store.Save();
    }

    /// <summary>What a restarted game loads from the directory.</summary>
    private (int Level, int Coins, int Tracked) Stored()
    {
        var store = new PrefsStore();
        store.Open(PrefsFile);
        return (store.GetInt(MyGameManager.MaxPassedLevel_PPK, -1), store.GetInt(CoinManager.MyCoinsKey, -1), store.GetInt(GameAnal.TrackedLevelKey, -1));
    }

    private (int ExitCode, string Output) RunChild(params string[] arguments)
    {
        using var child = StartChild(arguments);
        child.StandardInput.Close();
        // Output is drained before the wait, because a child blocked on a full pipe would not
        // exit.
        var output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the child process hung");
        return (child.ExitCode, output);
    }

    private Process StartChild(params string[] arguments)
    {
        // Prefers the host that the dotnet command line names for its child processes, and
        // otherwise looks up dotnet on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LevelRush.SaveCrashChild.dll"));
        start.ArgumentList.Add(_directory.FullName);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }
}

/*
 * Plays the catalog's first runner level with the bot set once to win and once to lose, and checks
 * both what the screens show and what reaches the disk. Each test steps a Playthrough with
 * RunUntil until a condition on the live scene holds, so the waits must follow the order of the
 * game: play, result, report, next build. The small helpers read the scene afresh on every call,
 * so they can serve as wait conditions.
 */
using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Playthrough.Tests;

/// <summary>The first shipped run played headless by the bot, dragging through the real input path.</summary>
public sealed class RunnerPlaythroughTests
{
    /// <summary>
    /// 5400 frames, 90 seconds of game time at 60 frames a second.
    /// </summary>
    private const int RunFrameBudget = 60 * 90;

    private static readonly int FirstRun = LevelCatalog.Levels.First(static level => level.Kind == RunnerKind.Id).Index;

    /// <summary>
    /// A screen without a CanvasGroup counts as fully opaque; one with it must be above 0.95, so a
    /// screen still fading in is not yet showing.
    /// </summary>
    private static bool Showing(SceneObject? screen) =>
        screen.IsAlive() && screen.ActiveInHierarchy && (screen.GetComponent<CanvasGroup>()?.Alpha ?? 1f) > 0.95f;

    private static List<string> SectionNames()
    {
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        return [.. spawner.listSections.Select(s => s.Name)];
    }

    private static bool Running() =>
        SceneObject.FindFirstOfType<SwerveTouchRgb>() is { PlayerCanMove: true };

    [Fact]
    public void Bot_steers_a_run_to_the_finish_gets_paid_stores_progress_and_the_next_duel_is_built()
    {
        using var play = new Playthrough("win", level: FirstRun);

        MyGameManager? game = null;
        play.RunUntil(() => MyGameManager.TryGet(out game) && game.LevelWonThisPlay, RunFrameBudget, "the run to be won");
        // The win's confetti goes off over the runner at the finish, not back at the start.
        var runner = SceneObject.FindFirstOfType<SwerveTouchRgb>()!;
        Assert.InRange(Vector3.Distance(game!.LevelWonFeedBack!.Transform.Position, runner.Transform.Position), 0f, 6f);
        play.RunUntil(() => play.Session.Reports.Count >= 1, 60 * 10, "the run's report");

        var report = play.Session.Reports[0];
        Assert.Equal((FirstRun, "runner", "won"), (report.Level, report.Kind, report.Result));
        Assert.True(report.Coins > 0, $"paid {report.Coins}");
        var onDisk = play.StoredPrefs();
        Assert.Equal(FirstRun + 1, onDisk.GetInt("MaxPassedLevel"));
        // The data directory is new, so the stored balance must be this run's pay alone.
        Assert.Equal(report.Coins, onDisk.GetInt(CoinManager.MyCoinsKey));

        Assert.True(GUIManager.TryGet(out var gui));
        // The cast demands that the level after the first run is a duel; its court's name among
        // the sections shows that the next level is built.
        play.RunUntil(() => !Showing(gui.CanvasWonScreen) && SectionNames().Contains(DuelKind.CourtName(((DuelSetup)LevelCatalog.Levels[FirstRun + 1].Setup).Court)), 60 * 20,
            "the bot to go on to the next duel");
        Assert.True(PlayerSwipeMove.TryGet(out var duelist) && duelist.SceneObject.ActiveInHierarchy, "The duel player is not placed.");
    }

    [Fact]
    public void Bot_runs_off_the_track_sees_the_loss_screen_and_the_retry_rebuilds_the_same_sections_in_order()
    {
        using var play = new Playthrough("lose", level: FirstRun);
        GUIManager? gui = null;
        play.RunUntil(() => GUIManager.TryGet(out gui) && !Showing(gui.CanvasStartScreen) && Running(), 60 * 10, "the run to start");
        // Kept from before the loss; the list comparison after the retry checks order as well as
        // names.
        var sections = SectionNames();
        Assert.True(sections.Count > 2);

        play.RunUntil(() => Showing(gui!.DeathScreen), RunFrameBudget, "the run to be lost and the loss screen shown");
        var runner = SceneObject.FindFirstOfType<SwerveTouchRgb>();
        Assert.True(runner!.M_RagdollScr!.GotAimed, "The runner did not fall as a ragdoll.");
        Assert.Equal(FirstRun, MyGameManager.CurLevelNum);

        play.RunUntil(() => !Showing(gui!.DeathScreen) && play.Session.Reports.Count >= 1 && Running(), 60 * 20, "the retry");
        Assert.Equal("lost", play.Session.Reports[0].Result);
        Assert.Equal(sections, SectionNames());
        Assert.InRange(play.StoredPrefs().GetInt("MaxPassedLevel"), 0, FirstRun);
    }
}

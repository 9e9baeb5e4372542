/*
 * Plays the first duel from start to finish with the bot, once to win and once to lose, and checks
 * the report, the stored progress and what is built next. Each test advances its own Playthrough
 * with RunUntil, which takes a condition and a frame budget, then reads the game's state through
 * the managers' TryGet methods.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Content;
using TrelvikAt.Tools;

namespace LevelRush.Playthrough.Tests;

/// <summary>The shipped duel levels played headless by the bot through the real input path.</summary>
public sealed class DuelPlaythroughTests
{
    /// <summary>
    /// This is 14,400 frames, four minutes at 60 frames a second.
    /// </summary>
    private const int DuelFrameBudget = 60 * 240;

    /// <summary>
    /// A screen that is still fading does not count as shown, since its alpha must be above 0.95.
    /// One without a CanvasGroup is taken as fully opaque.
    /// </summary>
    private static bool Showing(SceneObject? screen) =>
        screen.IsAlive() && screen.ActiveInHierarchy && (screen.GetComponent<CanvasGroup>()?.Alpha ?? 1f) > 0.95f;

    private static List<string> SectionNames()
    {
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        return [.. spawner.listSections.Select(s => s.Name)];
    }

    [Fact]
    public void Bot_wins_the_first_duel_gets_paid_stores_progress_and_the_next_level_is_built()
    {
        using var play = new Playthrough("win", level: 0);

        play.RunUntil(() => play.Session.Reports.Count >= 1, DuelFrameBudget, "the first duel to end");

        var report = play.Session.Reports[0];
        Assert.Equal((0, "duel", "won"), (report.Level, report.Kind, report.Result));
        Assert.True(report.Coins >= new CoinManager().CoinsPerLevel, $"paid {report.Coins}");
        var onDisk = play.StoredPrefs();
        Assert.Equal(1, onDisk.GetInt("MaxPassedLevel"));
        // The stored balance equals this level's pay because the playthrough starts with no coins.
        Assert.Equal(report.Coins, onDisk.GetInt(CoinManager.MyCoinsKey));

        Assert.True(GUIManager.TryGet(out var gui));
        // Level 2 is a run: its track is drawn from its own sections.
        play.RunUntil(() => !Showing(gui.CanvasWonScreen) && SectionNames().Any(((RunSetup)LevelCatalog.Levels[1].Setup).From.Contains), 60 * 20,
            "the bot to go on to level 2");
        Assert.Equal(1, MyGameManager.CurLevelNum);
    }

    [Fact]
    public void Bot_loses_a_duel_sees_the_loss_screen_and_the_retry_rebuilds_the_same_sections_and_palette()
    {
        using var play = new Playthrough("lose", level: 0);
        GUIManager? gui = null;
        play.RunUntil(() => GUIManager.TryGet(out gui) && !Showing(gui.CanvasStartScreen) && PlayerSwipeMove.TryGet(out _), 60 * 10, "play to start");
        // The sections and palette are noted before the duel is lost, as the retry rebuilds the
        // level and they could not be read afterwards.
        var sections = SectionNames();
        LevelSectionSpawner.TryGet(out var spawner);
        var palette = spawner.CurrentSectionColor;

        play.RunUntil(() => Showing(gui!.DeathScreen), DuelFrameBudget, "the duel to be lost and the loss screen shown");
        Assert.Equal(0, MyGameManager.CurLevelNum);

        // Waiting for the screen to go as well as for the report makes sure the retry is under way
        // before the sections are compared.
        play.RunUntil(() => !Showing(gui!.DeathScreen) && play.Session.Reports.Count >= 1, 60 * 20, "the retry");
        Assert.Equal("lost", play.Session.Reports[0].Result);
        Assert.Equal(sections, SectionNames());
        Assert.Same(palette, spawner.CurrentSectionColor);
        Assert.Equal(0, play.StoredPrefs().GetInt("MaxPassedLevel"));
    }
}

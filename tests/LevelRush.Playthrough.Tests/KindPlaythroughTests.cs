/*
 * Plays the first level of each registered kind twice, once with the bot set to win and once to
 * lose, so a newly registered kind is covered without a change here. The theory finds the level,
 * waits until play starts, checks that the builder made the right kind, and hands over to Won or
 * LostAndRetried. Both advance the Playthrough in stages, because some things, such as the
 * confetti's place or the fallen player, can be checked only before the next build.
 */
using System.Numerics;
using LevelRush.App.Autoplay;
using LevelRush.Content;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Playthrough.Tests;

/// <summary>
/// The first level of every registered kind, played headless by the bot through the real input path: won
/// (paid, progress stored, the next level built and played by its own character) and lost (the kind's loss
/// screen, the player down, and the retry rebuilding the same sections in the same palette).
/// </summary>
public sealed class KindPlaythroughTests
{
    /// <summary>The longest a first level may take the bot, win or lose.</summary>
    private const int LevelFrameBudget = 60 * 240;

    public static TheoryData<string, string> KindsAndModes()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in LevelKinds.Ids)
        {
            data.Add(kind, "win");
            data.Add(kind, "lose");
        }
        return data;
    }

    /// <summary>
    /// The win and lose runs need a strategy for their kind, so one that lacks it is named here at
    /// once instead of showing up as a run that uses up its frame budget.
    /// </summary>
    [Fact]
    public void Every_kind_has_a_bot_strategy() => Assert.All(LevelKinds.Ids, static kind => Assert.Contains(kind, LevelStrategies.Create().Keys));

    [Theory]
    [MemberData(nameof(KindsAndModes))]
    public void The_bot_plays_the_first_level_of_each_kind_to_its_end(string kind, string mode)
    {
        var level = LevelCatalog.Levels.First(row => row.Kind == kind).Index;
        using var play = new Playthrough(mode, level);
        GUIManager? gui = null;
        // The manager exists before play begins, so the tracker's level is awaited too; the
        // builder's kind is read after that.
        play.RunUntil(() => GUIManager.TryGet(out gui) && play.Session.Tracker.CurrentLevel == level, 60 * 20, "play to start");
        Assert.True(LevelSectionSpawner.TryGet(out var builder));
        Assert.Equal(kind, builder.CurrentKind);
        if (mode == "win") Won(play, gui!, builder, kind, level);
        else LostAndRetried(play, gui!, builder, kind, level);
    }

    private static void Won(Playthrough play, GUIManager gui, LevelSectionSpawner builder, string kind, int level)
    {
        MyGameManager? game = null;
        // The wait ends at the win itself and not at the report, while the player still stands
        // where the level was won and can be compared with the confetti.
        play.RunUntil(() => MyGameManager.TryGet(out game) && game.LevelWonThisPlay, LevelFrameBudget, "the level to be won");
        // The win's confetti goes off over the player where the level was won.
        Assert.InRange(Vector3.Distance(game!.LevelWonFeedBack!.Transform.Position, PlacedPlayer().Transform.Position), 0f, 6f);
        play.RunUntil(() => play.Session.Reports.Count >= 1, 60 * 10, "the level's report");

        var report = play.Session.Reports[0];
        Assert.Equal((level, kind, "won"), (report.Level, report.Kind, report.Result));
        Assert.True(report.Coins >= new CoinManager().CoinsPerLevel, $"paid {report.Coins}");
        var onDisk = play.StoredPrefs();
        // The stored value is one above the index of the level won, so winning level 0 stores 1.
        Assert.Equal(level + 1, onDisk.GetInt(MyGameManager.MaxPassedLevel_PPK));
        Assert.Equal(report.Coins, onDisk.GetInt(CoinManager.MyCoinsKey));

        play.RunUntil(() => !Showing(gui.CanvasWonScreen) && MyGameManager.CurLevelNum == level + 1, 60 * 20, "the bot to go on to the next level");
        // This needs an entry after the first level of each kind; a kind whose first level came
        // last in the list would fail here with an index out of range.
        var next = builder.levelsData[level + 1];
        Assert.Equal(next.Kind, builder.CurrentKind);
        // Placed players are named after their template with "(Clone)" added, so the name shows
        // that the next level's own character was placed and not the last one kept.
        Assert.Equal(next.playerTemplate!.Name + "(Clone)", PlacedPlayer().Name);
        Assert.True(PlacedPlayer().ActiveInHierarchy);
    }

    private static void LostAndRetried(Playthrough play, GUIManager gui, LevelSectionSpawner builder, string kind, int level)
    {
        // These are read before the loss, to be compared with what the retry builds.
        var sections = SectionNames(builder);
        var palette = builder.CurrentSectionColor;

        play.RunUntil(() => Showing(gui.DeathScreen), LevelFrameBudget, "the level to be lost and the loss screen shown");
        Assert.Equal(level, MyGameManager.CurLevelNum);
        Assert.True(PlacedPlayer().GetComponent<RagdollScript>()!.GotAimed, "The player did not fall as a ragdoll.");
        var texts = gui.DeathScreen!.Transform.Find("Column")!;
        // Exactly one headline may be active, the one named after the kind played: for "duel" that
        // is "duelHeadline", and those of the other kinds must be hidden.
        Assert.All(LevelKinds.Ids, id => Assert.Equal(id == kind, texts.Find(id + "Headline")!.SceneObject.ActiveSelf));

        // The report alone would not show that the retry has begun, so the wait also needs the
        // loss screen gone and the tracker back on this level.
        play.RunUntil(() => !Showing(gui.DeathScreen) && play.Session.Reports.Count >= 1 && play.Session.Tracker.CurrentLevel == level, 60 * 20, "the retry");
        Assert.Equal((level, kind, "lost"), (play.Session.Reports[0].Level, play.Session.Reports[0].Kind, play.Session.Reports[0].Result));
        Assert.Equal(sections, SectionNames(builder));
        Assert.Same(palette, builder.CurrentSectionColor);
        // Kinematic bodies mean the player is no longer a ragdoll. The player is looked up again
        // because the retry may have placed a different object.
        Assert.All(PlacedPlayer().GetComponent<RagdollScript>()!.Bodies, static body => Assert.True(body.IsKinematic));
        // Health is checked where the player has that component; a kind whose player has none
        // skips this.
        if (PlacedPlayer().GetComponent<Health>() is { } health) Assert.Equal(health.MaximumHealth, health.CurrentHealth);
        // A win would have stored level + 1, so a value up to level shows that the loss did not
        // count as a pass.
        Assert.InRange(play.StoredPrefs().GetInt(MyGameManager.MaxPassedLevel_PPK), 0, level);
    }

    /// <summary>
    /// Looks the player up afresh on each call, so no caller holds on to one that a rebuild has
    /// replaced.
    /// </summary>
    private static SceneObject PlacedPlayer()
    {
        Assert.True(PlayerSpawnerControl.TryGet(out var players));
        return players.FirstPlaced ?? throw new InvalidOperationException("No player is placed.");
    }

    private static bool Showing(SceneObject? screen) =>
        screen.IsAlive() && screen.ActiveInHierarchy && (screen.GetComponent<CanvasGroup>()?.Alpha ?? 1f) > 0.95f;

    private static List<string> SectionNames(LevelSectionSpawner builder) => [.. builder.listSections.Select(static s => s.Name)];
}

using LevelRush.Content;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Playthrough.Tests;

/// <summary>
/// Many levels in one run must not pile anything up: the bot plays every level of the catalog in turn
/// (losing each, the cheapest way through all of them) for 200 plays. The scene is counted once a round;
/// runs draw their sections, so a count swings with the draw, and the last rounds together must hold no
/// more than the first rounds after the start did (a level's effects left behind grew it by 16 a round).
/// </summary>
public sealed class SoakPlaythroughTests
{
    private const int Plays = 200;

    /// <summary>The level at whose loss the scene is counted: the catalog's last run.</summary>
    private const int SampledLevel = 11;

    /// <summary>Rounds averaged at either end.</summary>
    private const int Averaged = 4;

    /// <summary>Objects the last rounds may hold over the first ones, on average: what the draws leave.</summary>
    private const int ObjectSlack = 60;

    /// <summary>
    /// The pool's first three balls and six more: a first duel the bot cannot lose by play (see the duel
    /// strategy) is served again and again until the watchdog ends it, with several balls retiring at once.
    /// Balls left flying when their court was taken away used to add three every few dozen levels.
    /// </summary>
    private const int MostBalls = 9;

    private const float WatchSeconds = 60f;

    [Fact]
    public void Two_hundred_plays_of_every_level_keep_the_scene_and_the_ball_pool_bounded()
    {
        using var play = new Playthrough("lose", level: 0);
        ShortenTheWatch();
        var levels = LevelCatalog.Levels.Count;
        var rounds = new List<int>();
        var mostBalls = 0;

        for (var played = 0; played < Plays; played++)
        {
            play.RunUntil(LossScreenShows, 60 * 600, $"play {played + 1} to be lost");
            // The retry builds the next level of the catalog.
            MyGameManager.CurLevelNum = (played + 1) % levels;
            mostBalls = Math.Max(mostBalls, Balls());
            // A run is lost within a second of its start, so the duel before it has left nothing still fading out.
            if (played % levels == SampledLevel)
            {
                play.Session.Census.Take();
                rounds.Add(play.Session.Census.SceneObjects);
            }
            play.RunUntil(() => !LossScreenShows(), 60 * 20, $"the retry after play {played + 1}");
        }

        play.RunUntil(() => play.Session.Reports.Count >= Plays, 60 * 600, "the last report");
        Assert.All(play.Session.Reports, r => Assert.Equal("lost", r.Result));
        // The first round fills the pools.
        var first = rounds.Skip(1).Take(Averaged).Average();
        var last = rounds.TakeLast(Averaged).Average();
        Assert.True(last <= first + ObjectSlack, $"scene objects after each round: {string.Join(", ", rounds)}");
        Assert.InRange(mostBalls, 1, MostBalls);
    }

    /// <summary>
    /// The bot cannot lose some plays of the first duels by play (see the duel strategy); the watchdog ends
    /// them, after a minute here instead of four, which no other play of the catalog comes near.
    /// </summary>
    private static void ShortenTheWatch()
    {
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        foreach (var level in spawner.levelsData) level.LongestPlaySeconds = MathF.Min(level.LongestPlaySeconds, WatchSeconds);
    }

    private static bool LossScreenShows() => GUIManager.TryGet(out var gui) && gui.DeathScreen.IsAlive() && gui.DeathScreen.ActiveInHierarchy;

    private static int Balls() => ObjectPooler.SharedInstance!.pooledObjects.Count(o => o.IsAlive() && o.CompareTag(Tags.Ball));
}

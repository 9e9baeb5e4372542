/*
 * Plays the first single-bomb level once to a win and once to a loss. The winning test follows one
 * bomb through ordered waits for growth, drop and report, holding on to the same bomb object for
 * the checks. The losing test waits for the report first and only then for the same level to be
 * running again, and checks the carrier and the object pool for leftovers.
 */
using LevelRush.Content;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Playthrough.Tests;

/// <summary>
/// The bomb level that carries one growing bomb, played headless by the bot: the single-bomb carrier is placed,
/// its bomb grows with the pickups, flies at the reticle and wins the level; lost, the retry starts with nothing carried.
/// </summary>
public sealed class SingleBombPlaythroughTests
{
    private const int LevelFrameBudget = 60 * 120;

    private static int Level => LevelCatalog.Levels.First(static row => row.Setup is BombsSetup { SingleBomb: true }).Index;

    [Fact]
    public void The_bot_grows_the_bomb_drops_it_at_the_reticle_and_wins()
    {
        using var play = new Playthrough("win", Level);
        CollectBombs? load = null;
        play.RunUntil(() => (load = SceneObject.FindFirstOfType<CollectBombs>()) is { numOfBombsAdded: > 1 }, LevelFrameBudget, "the bomb to grow");
        Assert.Equal(Level, play.Session.Tracker.CurrentLevel);
        var bomb = load!.Bomb!;
        // Measured before the wait for the drop, while the bomb is still carried, and checked
        // after it.
        var grown = bomb.Transform.GetChild(0).LocalScale.X;

        play.RunUntil(() => bomb.GetComponent<MoveRocket>()!.m_TransToMove != null, LevelFrameBudget, "the drop");
        // A target alone only shows the drop; the reticle component on it shows where the bomb is
        // aimed.
        Assert.NotNull(bomb.GetComponent<MoveRocket>()!.m_TransToMove!.GetComponent<IamReticle>());
        Assert.True(grown > 1f, $"the bomb's model was {grown}");
        play.RunUntil(() => play.Session.Reports.Count >= 1, LevelFrameBudget, "the level's report");
        Assert.Equal("won", play.Session.Reports[0].Result);
    }

    [Fact]
    public void Lost_the_retry_starts_with_no_bomb_carried()
    {
        using var play = new Playthrough("lose", Level);
        play.RunUntil(() => play.Session.Reports.Count >= 1, LevelFrameBudget, "the level to be lost");
        Assert.Equal("lost", play.Session.Reports[0].Result);
        play.RunUntil(() => play.Session.Tracker.CurrentLevel == Level && SceneObject.FindFirstOfType<SwerveTouchRgb>() is { PlayerCanMove: true }, 60 * 20, "the retry");

        var load = SceneObject.FindFirstOfType<CollectBombs>()!;
        Assert.Equal(0, load.numOfBombsAdded);
        Assert.Null(load.CurrentBomb());
        Assert.True(ObjectPooler.SharedInstance.IsAlive());
        // An active pooled object that has already exploded would be a leftover of the lost play.
        Assert.DoesNotContain(ObjectPooler.SharedInstance.pooledObjects, static o => o.ActiveSelf && o.GetComponent<ExplodeMe>() is { bombHasExploded: true });
    }
}

/*
 * Checks the spawners that take bombs from an ObjectPooler on a timer. The constructor builds a
 * pool holding a single bomb that may not grow, so a test empties it just by activating that bomb.
 * Tests add a spawner, step once, raise SectionStart to set it going, then step past its waiting
 * time and look at the bomb. Raising SectionPrepare with the restart value must take spawned bombs
 * out of play.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.AI;

/// <summary>The timed spawners of pooled bombs: what they refuse, how their pace follows the level, and how they ride out an empty pool.</summary>
public sealed class TimedSpawnerTests : GameTest
{
    private readonly ObjectPooler _pool;
    /// <summary>
    /// The template handed to the pool; tests work on the pool's own entry, pooledObjects[0].
    /// </summary>
    private readonly SceneObject _bomb;

    public TimedSpawnerTests()
    {
        Rng.Seed(8);
        var templates = Inactive("Templates");
        _bomb = new SceneObject("Bomb") { Tag = Tags.Bomb };
        // Kept under an inactive parent, so the template itself never takes part in the scene.
        _bomb.Transform.SetParent(templates.Transform, false);
        var poolObject = Inactive("Pool");
        _pool = poolObject.AddComponent<ObjectPooler>();
        _pool.parentPooledObj = poolObject.Transform;
        _pool.itemsToPool = [new ObjectPoolItem { objectToPool = _bomb, amountToPool = 1, shouldExpand = false, deactivateOnReturn = true }];
        poolObject.SetActive(true);
        // Gives the pool time to fill, since the tests index pooledObjects[0] straight away.
        Step(15);
    }

    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    public void The_bomb_spawner_only_places_poolable_objects(bool poolable, int placed, bool refused)
    {
        // The template has no PoolableObject, so without this line the spawner meets a bomb it
        // must refuse.
        if (poolable) _pool.pooledObjects[0].AddComponent<PoolableObject>();
        var log = Log.StartCapture();
        var spawner = new SceneObject("Sky Spawner").AddComponent<BombSpawner>();
        spawner.Transform.Position = new Vector3(2f, 5f, 0f);
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        Step(90);

        Assert.Equal(placed, _pool.pooledObjects.Count(o => o.ActiveSelf));
        if (placed > 0) Assert.Equal(spawner.Transform.Position, _pool.pooledObjects[0].Transform.Position);
        var error = "Sky Spawner is trying to spawn objects that don't have a PoolableObject component.";
        Assert.Equal(refused ? 1 : 0, log.Count(e => e.Level == LogLevel.Error && e.Text == error));
        // A refusal also disables the spawner, so the error is logged once and not on each later
        // attempt.
        Assert.Equal(!refused, spawner.Enabled);
    }

    [Fact]
    public void The_bomb_spawner_rides_out_an_empty_pool_and_spawns_as_soon_as_a_bomb_is_back()
    {
        var bomb = _pool.pooledObjects[0];
        bomb.AddComponent<PoolableObject>();
        // An active bomb counts as taken, which leaves the pool with nothing to hand out.
        bomb.SetActive(true);
        var spawner = new SceneObject("Spawner").AddComponent<BombSpawner>();
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        Step(120);
        // The spawn is overdue but still pending, which is why a single step after the bomb's
        // return is enough.
        Assert.True(spawner.CanSpawn);

        _pool.ReturnToPool(bomb);
        Step();
        Assert.True(bomb.ActiveSelf);
        Assert.Equal(spawner.Transform.Position, bomb.Transform.Position);
    }

    [Fact]
    public void The_bomb_spawner_takes_its_bomb_out_of_play_at_a_restart_even_with_the_pool_gone()
    {
        var bomb = _pool.pooledObjects[0];
        bomb.AddComponent<PoolableObject>();
        new SceneObject("Spawner").AddComponent<BombSpawner>();
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        Step(90);
        Assert.True(bomb.ActiveSelf);

        SceneObject.Destroy(_pool);
        Step();
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        // Checked without a step in between: the spawner must react within the event itself, using
        // its own hold on the bomb, as the pooler is gone.
        Assert.False(bomb.ActiveSelf);
    }

    /// <summary>
    /// The levels sit on both sides of the changes at 5, 10 and 20. Below 5 the range is the 1 to 2
    /// that Multi sets; from 5 on it is replaced, and the range drops again at 10 and at 20.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 2f)]
    [InlineData(4, 1f, 2f)]
    [InlineData(5, 4f, 6f)]
    [InlineData(9, 4f, 6f)]
    [InlineData(10, 3f, 5f)]
    [InlineData(19, 3f, 5f)]
    [InlineData(20, 2.5f, 4.5f)]
    [InlineData(60, 2.5f, 4.5f)]
    public void The_multi_spawners_pace_rises_with_the_level(int level, float min, float max)
    {
        // The level must be set before SectionStart, which is when the spawner settles its range
        // and draws the next wait from it.
        MyGameManager.CurLevelNum = level;
        var spawner = Multi(fixedSettings: false);
        GameEvent.Trigger(EventNames.SectionStart);
        Assert.Equal((min, max), (spawner.MinFrequency, spawner.MaxFrequency));
        Assert.InRange(spawner._nextFrequency, min, max);

        // With fixed settings the range stays at 1 to 2 at every level tested.
        var fixedPace = Multi(fixedSettings: true);
        GameEvent.Trigger(EventNames.SectionStart);
        Assert.Equal((1f, 2f), (fixedPace.MinFrequency, fixedPace.MaxFrequency));
    }

    /// <summary>
    /// The two levels lie on either side of the threshold. The bomb gets no PoolableObject here, as
    /// this spawner does not ask for one.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_bomb_multi_spawner_waits_for_level_ten(int level, bool spawns)
    {
        MyGameManager.CurLevelNum = level;
        var point = new SceneObject("Point").Transform;
        var spawner = new SceneObject("Multi").AddComponent<BombSpawnerMulti>();
        spawner.SpawnPoints = [point];
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        Step(400);
        Assert.Equal(spawns, _pool.pooledObjects[0].ActiveSelf);
    }

    [Fact]
    public void The_multi_spawner_rides_out_an_empty_pool_and_spawns_at_a_point_once_a_bomb_is_back()
    {
        var point = new SceneObject("Point").Transform;
        point.Position = new Vector3(-3f, 4f, 12f);
        var bomb = _pool.pooledObjects[0];
        bomb.SetActive(true);
        var spawner = Multi(fixedSettings: true, point);
        GameEvent.Trigger(EventNames.SectionStart);
        Step(200);
        Assert.Empty(spawner.Spawned);

        _pool.ReturnToPool(bomb);
        // As the wait ran out while the pool was empty, one step places the returned bomb.
        Step();
        Assert.Equal([bomb], spawner.Spawned);
        Assert.Equal(point.Position, bomb.Transform.Position);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Assert.False(bomb.ActiveSelf);
        // A restart must also clear the list, not just switch the bomb off.
        Assert.Empty(spawner.Spawned);
    }

    [Fact]
    public void A_multi_spawner_without_spawn_points_spawns_nothing_and_does_not_fail()
    {
        var spawner = Multi(fixedSettings: true);
        // Multi always supplies one point, so the list is emptied afterwards, before SectionStart
        // sets the spawner going.
        spawner.SpawnPoints = [];
        GameEvent.Trigger(EventNames.SectionStart);
        Step(200);
        Assert.Empty(spawner.Spawned);
    }

    /// <summary>
    /// Applies the settings before the first step, and turns pre-spawning off so that a bomb can
    /// only come from the timer. Without a given point it creates one at the default position. The
    /// caller raises SectionStart.
    /// </summary>
    private TimeSpawnerMulti Multi(bool fixedSettings, Transform? point = null)
    {
        var spawner = new SceneObject("Multi").AddComponent<TimeSpawnerMulti>();
        spawner.SpawnPoints = [point ?? new SceneObject("Point").Transform];
        spawner.MinFrequency = 1f;
        spawner.MaxFrequency = 2f;
        spawner.UseFixedSettings = fixedSettings;
        spawner.PreSpawnOnInit = false;
        Step();
        return spawner;
    }
}

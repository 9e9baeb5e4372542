using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Core;

public sealed class PlayerSpawnerControlTests : GameTest
{
    private ObjectPooler _pool = null!;

    private void Pool(bool withPlayer)
    {
        var templates = Inactive("Templates");
        var player = new SceneObject("Runner") { Tag = withPlayer ? Tags.Player : Tags.Enemy };
        player.Transform.SetParent(templates.Transform, false);
        var obj = Inactive("Pooler");
        _pool = obj.AddComponent<ObjectPooler>();
        _pool.parentPooledObj = obj.Transform;
        _pool.itemsToPool = [new ObjectPoolItem { objectToPool = player, amountToPool = 1, shouldExpand = true, deactivateOnReturn = true }];
        obj.SetActive(true);
    }

    private static PlayerSpawnerControl Spawner(int players, float xStart, float xOffset)
    {
        var obj = Inactive("PlayerSpawner");
        var spawner = obj.AddComponent<PlayerSpawnerControl>();
        spawner.NumOfPlayers = players;
        spawner.XStart = xStart;
        spawner.XOffset = xOffset;
        obj.SetActive(true);
        return spawner;
    }

    [Fact]
    public void AtStart_PlayersStandInARow_TakenFromThePoolBeforeItIsFilled()
    {
        Pool(withPlayer: true);
        var spawner = Spawner(3, -2f, 2f);

        Step();

        Assert.Equal(
            [new Vector3(-2f, 0f, -10f), new Vector3(0f, 0f, -10f), new Vector3(2f, 0f, -10f)],
            spawner.allPlayers.Select(p => p.Transform.Position));
        Assert.All(spawner.allPlayers, p =>
        {
            Assert.True(p.ActiveInHierarchy);
            Assert.Null(p.Transform.Parent);
        });
    }

    [Fact]
    public void WithoutAPooledPlayer_NothingIsPlaced_AndTheGameGoesOn()
    {
        Pool(withPlayer: false);
        var lines = Log.StartCapture();
        var spawner = Spawner(2, -2f, 0f);

        Step();

        Assert.Empty(spawner.allPlayers);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains(Tags.Player));
    }

    [Fact]
    public void ARestartRequest_ReturnsThePlayers_AndPlacesThemAgain()
    {
        Pool(withPlayer: true);
        var spawner = Spawner(2, 1f, 3f);
        Step();
        var before = spawner.allPlayers.ToList();
        before[0].Transform.Position = new Vector3(9f, 9f, 9f);

        GameEvent.Trigger(EventNames.SectionStart);
        Assert.Equal(new Vector3(9f, 9f, 9f), before[0].Transform.Position);
        GameEvent.Trigger(EventNames.SectionStart, EventNames.RestartValue);

        Assert.Equal(2, spawner.allPlayers.Count);
        Assert.Equal(new Vector3(1f, 0f, -10f), spawner.allPlayers[0].Transform.Position);
        Assert.Equal(2, _pool.pooledObjects.Count);
    }
}

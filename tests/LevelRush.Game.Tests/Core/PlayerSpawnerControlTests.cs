/*
 * Tests how players are taken from the general pool, stood in a row, put back on a restart and
 * swapped when a level names another player template. Pool sets up the pool, Spawner wakes the
 * spawner under test, Levels starts a level builder and Build builds one of its levels, to which
 * the spawner reacts. At the start players are looked up by tag, so the order of the templates
 * decides who appears; after a level has named a template, that one counts. Tests that wait 15
 * frames let the pool fill first, so free copies are at hand.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

public sealed class PlayerSpawnerControlTests : GameTest
{
    private const string Duelist = "Duelist";
    private const string Runner = "Runner";

    private ObjectPooler _pool = null!;
    private SceneObject? _templates;

    /// <summary>
    /// Without a player the one template is tagged as an enemy, so the pool has something to offer
    /// but nothing under the player tag.
    /// </summary>
    private void Pool(bool withPlayer) => Pool(Template(Runner, withPlayer ? Tags.Player : Tags.Enemy));

    /// <summary>The general pool over the templates, in this order: one copy each, expanding, put back on return.</summary>
    private void Pool(params SceneObject[] templates)
    {
        var obj = Inactive("Pooler");
        _pool = obj.AddComponent<ObjectPooler>();
        _pool.parentPooledObj = obj.Transform;
        foreach (var template in templates)
            _pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = template, amountToPool = 1, shouldExpand = true, deactivateOnReturn = true });
        obj.SetActive(true);
    }

    private SceneObject Template(string name, string tag = Tags.Player)
    {
        // Created at the first call and shared by later ones; its inactive state keeps the
        // templates inactive in the scene.
        _templates ??= Inactive("Templates");
        var template = new SceneObject(name) { Tag = tag };
        template.Transform.SetParent(_templates.Transform, false);
        return template;
    }

    /// <summary>A level builder over one level per entry, level i played with <paramref name="players"/>[i] (null: no template of its own).</summary>
    private static void Levels(params SceneObject?[] players)
    {
        var fx = new LevelFixture();
        var road = fx.Section("Road");
        var levels = new LevelData[players.Length];
        for (var i = 0; i < players.Length; i++)
        {
            // Built from the road alone, without a goal, because only the player template matters
            // here.
            levels[i] = fx.FixedLevel([road], null);
            levels[i].playerTemplate = players[i];
        }
        fx.Start(levels);
    }

    /// <summary>Builds level <paramref name="index"/> as a level start does; the builder announces "SectionCreated".</summary>
    private static void Build(int index)
    {
        // Must come before the event, since the builder picks the level by this number.
        MyGameManager.CurLevelNum = index;
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
    }

    /// <summary>
    /// Pool copies carry a clone suffix, so the names are compared through StringsMatch and not
    /// directly.
    /// </summary>
    private static bool IsCopyOf(SceneObject copy, string template) => ObjectPooler.StringsMatch(copy.Name, template);

    private static PlayerSpawnerControl Spawner(int players, float xStart, float xOffset)
    {
        var obj = Inactive("PlayerSpawner");
        var spawner = obj.AddComponent<PlayerSpawnerControl>();
        spawner.NumOfPlayers = players;
        spawner.XStart = xStart;
        spawner.XOffset = xOffset;
        // The row's values are set while the object is inactive, so they are in place when the
        // spawner wakes.
        obj.SetActive(true);
        return spawner;
    }

    [Fact]
    public void AtStart_PlayersStandInARow_TakenFromThePoolBeforeItIsFilled()
    {
        Pool(withPlayer: true);
        var spawner = Spawner(3, -2f, 2f);

        // One frame is too early for the pool's delayed fill, so the lookups have to expand the
        // empty pool to supply three players.
        Step();

        // Player i stands at x = XStart + i * XOffset: -2, 0 and 2 for a start of -2 and an offset
        // of 2. Height is 0 and z is -10.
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
        // Moved away, so that a new placement can be told from a player left where it was.
        before[0].Transform.Position = new Vector3(9f, 9f, 9f);

        // A SectionStart without the restart value is an ordinary start and must not move the
        // players.
        GameEvent.Trigger(EventNames.SectionStart);
        Assert.Equal(new Vector3(9f, 9f, 9f), before[0].Transform.Position);
        GameEvent.Trigger(EventNames.SectionStart, EventNames.RestartValue);

        Assert.Equal(2, spawner.allPlayers.Count);
        Assert.Equal(new Vector3(1f, 0f, -10f), spawner.allPlayers[0].Transform.Position);
        // Still two copies: the players were returned before being taken again, so the pool did
        // not have to grow.
        Assert.Equal(2, _pool.pooledObjects.Count);
    }

    [Fact]
    public void ALevelPlayedWithAnotherTemplate_PutsThePlacedPlayersBack_AndPlacesItsOwnInTheRow()
    {
        var duelist = Template(Duelist);
        var runner = Template(Runner);
        // The duelist comes first, so the lookup by tag at the start places duelists and the level
        // below has something to swap.
        Pool(duelist, runner);
        var spawner = Spawner(2, -1f, 2f);
        Step(15); // the pool has filled
        var before = spawner.allPlayers.ToList();
        Assert.All(before, p => Assert.True(IsCopyOf(p, Duelist)));
        Levels(runner);

        Build(0);

        Assert.All(before, p =>
        {
            Assert.False(p.ActiveSelf);
            // Back under the pool's parent and inactive, which makes them free for a later level.
            Assert.Same(_pool.parentPooledObj, p.Transform.Parent);
        });
        Assert.Equal([new Vector3(-1f, 0f, -10f), new Vector3(1f, 0f, -10f)], spawner.allPlayers.Select(p => p.Transform.Position));
        Assert.All(spawner.allPlayers, p =>
        {
            Assert.True(IsCopyOf(p, Runner));
            Assert.True(p.ActiveInHierarchy);
            Assert.Null(p.Transform.Parent);
        });
    }

    /// <summary>A level playing with the placed template, or naming none, leaves the placed players where they ran to.</summary>
    [Theory]
    [InlineData(Duelist)]
    [InlineData(null)]
    public void ALevelPlayedWithThePlacedTemplate_OrWithoutOne_KeepsTheVeryPlacedPlayer(string? levelPlayer)
    {
        var templates = new Dictionary<string, SceneObject> { [Duelist] = Template(Duelist), [Runner] = Template(Runner) };
        Pool(templates[Duelist], templates[Runner]);
        var spawner = Spawner(1, 0f, 0f);
        Step(15);
        var placed = Assert.Single(spawner.allPlayers);
        // Away from the row's start at (0, 0, -10), so placing the player again would show up in
        // the position check.
        placed.Transform.Position = new Vector3(3f, 0f, 20f);
        // The conditional's type is SceneObject, so null is passed as one entry, a level without
        // its own player, and not as a null array.
        Levels(levelPlayer == null ? null : templates[levelPlayer]);

        Build(0);

        Assert.Same(placed, Assert.Single(spawner.allPlayers));
        Assert.True(placed.ActiveInHierarchy);
        Assert.Equal(new Vector3(3f, 0f, 20f), placed.Transform.Position);
    }

    [Fact]
    public void ARestartAfterASwap_PlacesTheLevelsTemplateAgain_AndALaterLevelCanSwapBack()
    {
        var duelist = Template(Duelist);
        var runner = Template(Runner);
        Pool(duelist, runner);
        var spawner = Spawner(1, 0f, 0f);
        Step(15);
        // Level 0 is played with the runner and level 1 with the duelist, for one swap in each
        // direction.
        Levels(runner, duelist);
        Build(0);
        spawner.allPlayers[0].Transform.Position = new Vector3(2f, 0f, 40f);

        // The free duelist comes first in the pool: a lookup by tag would place it.
        GameEvent.Trigger(EventNames.SectionStart, EventNames.RestartValue);

        var placed = Assert.Single(spawner.allPlayers);
        Assert.True(IsCopyOf(placed, Runner));
        // Back at the row's start from (2, 0, 40), so the restart really placed the player anew.
        Assert.Equal(new Vector3(0f, 0f, -10f), placed.Transform.Position);
        Assert.True(placed.ActiveInHierarchy);

        Build(1);

        Assert.True(IsCopyOf(Assert.Single(spawner.allPlayers), Duelist));
        Assert.False(placed.ActiveSelf);
        // One active copy in the whole pool shows that neither swap left an earlier player
        // standing.
        Assert.Single(_pool.pooledObjects, p => p.ActiveSelf);
    }

    [Fact]
    public void ALevelWhosePlayerThePoolCannotGive_KeepsThePlacedPlayer_AndSaysWhy()
    {
        var duelist = Template(Duelist);
        Pool(duelist);
        var spawner = Spawner(1, 0f, 0f);
        Step(15);
        var placed = Assert.Single(spawner.allPlayers);
        var lines = Log.StartCapture();
        // "Ghost" is a valid template that was never given to the pool, so no copy can be found or
        // made.
        Levels(Template("Ghost"));

        Build(0);

        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("Ghost", StringComparison.Ordinal));
        // The placed player is not put back until a replacement is at hand; otherwise the level
        // would start with no player.
        Assert.Same(placed, Assert.Single(spawner.allPlayers));
        Assert.True(placed.ActiveInHierarchy);
    }
}

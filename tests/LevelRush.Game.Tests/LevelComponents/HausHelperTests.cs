/*
 * Checks that a HausHelper building loses lives through Damage and falls once when they run out.
 * The constructor wires a counting explosion to the house and subscribes the test to game events
 * before any damage is done. A fall then shows in the house's own flag, in one TARGETDOWN event
 * and in one explosion, and the tests compare all of them.
 */
using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class HausHelperTests : GameTest, IEventListener<GameEvent>
{
    /// <summary>Counts how often the explosion played.</summary>
    private sealed class CountingFeedback : Feedback
    {
        public int Plays;

        protected internal override void Play(Vector3 position, float intensity) => Plays++;
    }

    private readonly HausHelper _house;
    private readonly CountingFeedback _explosion = new();
    private int _targetsDown;

    public HausHelperTests()
    {
        var building = new SceneObject("house");
        var player = building.AddComponent<FeedbackPlayer>();
        player.Entries.Add(_explosion);
        _house = building.AddComponent<HausHelper>();
        _house.mFeedBackExplode = player;
        GameEventBus.Subscribe<GameEvent>(this);
        Step();
    }

    /// <summary>
    /// The bus delivers other game events here as well, so only TARGETDOWN is counted.
    /// </summary>
    void IEventListener<GameEvent>.OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.TARGETDOWN) _targetsDown++;
    }

    /// <summary>
    /// The house starts with five lives: 2 + 2 leaves one and it stands, 2 + 3 uses them up. In the
    /// last row four single hits leave one life and the 9 overshoots it, which must still count as
    /// one fall.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, false)]
    [InlineData(new[] { 2, 2 }, false)]
    [InlineData(new[] { 5 }, true)]
    [InlineData(new[] { 2, 3 }, true)]
    [InlineData(new[] { 1, 1, 1, 1, 9 }, true)]
    public void TheBuildingFalls_WhenItsLivesRunOut(int[] hits, bool destroyed)
    {
        foreach (var hit in hits) _house.Damage(hit);

        Assert.Equal(destroyed, _house.HausIsDestoryed);
        Assert.Equal(destroyed ? 1 : 0, _targetsDown);
        Assert.Equal(destroyed ? 1 : 0, _explosion.Plays);
    }

    [Fact]
    public void AFallenBuilding_IgnoresFurtherDamage()
    {
        _house.Damage(5);
        _house.Damage(5);
        _house.Damage(1);

        // Lives stay at zero and do not go negative, however much damage follows.
        Assert.Equal(0, _house.Lives);
        Assert.Equal(1, _targetsDown);
        Assert.Equal(1, _explosion.Plays);
    }

    /// <summary>
    /// The explosion is optional: without it the house must still fall and report the target.
    /// </summary>
    [Fact]
    public void WithoutAnExplosion_TheBuildingStillFalls()
    {
        _house.mFeedBackExplode = null;

        _house.Damage(5);

        Assert.True(_house.HausIsDestoryed);
        Assert.Equal(1, _targetsDown);
    }
}

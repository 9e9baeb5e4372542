/*
 * Checks that a CountPoints zone turns each bomb entering it into a point event for the opposing
 * side and ignores other objects. Tests create the zone, bring tagged visitors into it with Enter
 * and read the events collected by an EventLog that is subscribed before the zone exists.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using static LevelRush.Game.Tests.LevelComponents.TriggerFixture;

namespace LevelRush.Game.Tests.Progression;

public sealed class CountPointsTests : GameTest
{
    private readonly EventLog _log;

    public CountPointsTests() => _log = EventLog.Subscribed();

    private void Enter(Rigidbody visitor)
    {
        // The visitor is moved to the origin to meet the zone, and the frames let the overlap be
        // noticed.
        visitor.Transform.Position = Vector3.Zero;
        Step(3);
    }

    [Theory]
    [InlineData(ZoneType.PLAYER, "PointEnemy")]
    [InlineData(ZoneType.ENEMY, "PointUser")]
    public void ABombInAZone_ScoresForTheOtherSide(ZoneType zone, string point)
    {
        Zone<CountPoints>(c => c.curZone = zone);

        Enter(Visitor("bomb", Tags.Bomb));

        // Comparing the whole list also rules out extra events and a value sent along with the
        // point.
        Assert.Equal([(point, null)], _log.Games);
    }

    [Fact]
    public void AZoneIsTheEnemysUnlessSetOtherwise_AndEveryBombCounts()
    {
        Zone<CountPoints>();

        Enter(Visitor("bomb 1", Tags.Bomb));
        Enter(Visitor("bomb 2", Tags.Bomb));

        Assert.Equal([("PointUser", null), ("PointUser", null)], _log.Games);
    }

    [Theory]
    [InlineData(Tags.Ball)]
    [InlineData(Tags.Player)]
    [InlineData(Tags.Untagged)]
    public void OtherObjects_ScoreNothing(string tag)
    {
        Zone<CountPoints>(c => c.curZone = ZoneType.PLAYER);

        Enter(Visitor("visitor", tag));

        Assert.Empty(_log.Games);
    }
}

/*
 * Checks the components that react to a touch by removing something: RemoveOnContact switches
 * itself off or removes the other part, RemoveParentOnColl lets a carried tube go, and
 * ChecKNearByEvent runs calls on entering and leaving. A test sets up a zone or obstacle at the
 * origin and a visitor away from it, then moves the visitor in and steps so that physics reports
 * the contact. Results are read from the scene objects, the event log or local counters.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using static LevelRush.Game.Tests.LevelComponents.TriggerFixture;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class ContactRemoversTests : GameTest
{
    private readonly EventLog _log;

    public ContactRemoversTests() => _log = EventLog.Subscribed();

    /// <summary>A kinematic carrier with the given tag and a touching part below it.</summary>
    private static (Rigidbody Carrier, SceneObject Part) Carrier(string carrierTag, string partTag)
    {
        var carrier = Visitor("runner", carrierTag);
        // With the carrier's own collider off, only the part can touch, so the component has to
        // find the character through the part's parents.
        carrier.GetComponent<SphereCollider>()!.Enabled = false;
        var part = new SceneObject("hat") { Tag = partTag };
        part.Transform.SetParent(carrier.Transform, false);
        part.AddComponent<SphereCollider>().Radius = 0.25f;
        return (carrier, part);
    }

    private void Enter(Rigidbody visitor)
    {
        visitor.Transform.Position = Vector3.Zero;
        Step(3);
    }

    /// <summary>
    /// The part itself is untagged, so the carrier's tag decides: players and enemies count as
    /// characters, a coin does not.
    /// </summary>
    [Theory]
    [InlineData(Tags.Player, true)]
    [InlineData(Tags.Enemy, true)]
    [InlineData(Tags.Coin, false)]
    public void RemoveOnContact_Myself_SwitchesItselfOff_WhenAPartOfACharacterTouches(string carrierTag, bool removed)
    {
        var remover = Zone<RemoveOnContact>();
        var (carrier, _) = Carrier(carrierTag, Tags.Untagged);

        Enter(carrier);

        Assert.Equal(!removed, remover.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RemoveOnContact_Other_ReturnsTheTouchingPartAfterASecond()
    {
        new SceneObject("pooler").AddComponent<ObjectPooler>();
        Zone<RemoveOnContact>(r => r.removeMe = RemoveMe.other);
        var (carrier, part) = Carrier(Tags.Player, Tags.Untagged);

        Enter(carrier);
        // The entry took three steps, so the part is still there after 53 and must be gone after
        // 68; the one-second delay ends at about 60.
        Step(50);
        Assert.True(part.IsAlive());
        Step(15);

        Assert.False(part.IsAlive());
    }

    /// <summary>
    /// Only the part's own tag differs from the case above, and that is enough to keep it past the
    /// delay.
    /// </summary>
    [Fact]
    public void RemoveOnContact_Other_LeavesAPartThatCarriesACharactersTag()
    {
        new SceneObject("pooler").AddComponent<ObjectPooler>();
        Zone<RemoveOnContact>(r => r.removeMe = RemoveMe.other);
        var (carrier, part) = Carrier(Tags.Player, Tags.Enemy);

        Enter(carrier);
        Step(90);

        Assert.True(part.IsAlive());
    }

    [Fact]
    public void RemoveOnContact_Other_LeavesAPartThatChangedHandsMeanwhile()
    {
        new SceneObject("pooler").AddComponent<ObjectPooler>();
        Zone<RemoveOnContact>(r => r.removeMe = RemoveMe.other);
        var (carrier, part) = Carrier(Tags.Player, Tags.Untagged);
        var nextUser = new SceneObject("next runner");

        Enter(carrier);
        // The part changes its parent during the one-second wait, so the removal decided at the
        // contact no longer applies to it.
        part.Transform.SetParent(nextUser.Transform, true);
        Step(90);

        Assert.True(part.IsAlive());
        Assert.Same(nextUser.Transform, part.Transform.Parent);
    }

    [Fact]
    public void RemoveParentOnColl_DropsTheTubeOnce_AndNamesTheRunnerCarryingItAtTheHit()
    {
        var runner = new SceneObject("Bot 3");
        var tube = new SceneObject("tube");
        tube.Transform.SetParent(runner.Transform, false);
        var sensor = Visitor("tube sensor", Tags.Untagged);
        // Keeps the world position, so the sensor stays clear of the obstacle's place until the
        // test moves it.
        sensor.Transform.SetParent(tube.Transform, true);
        var dropper = sensor.SceneObject.AddComponent<RemoveParentOnColl>();
        dropper.RootTrans = tube.Transform;
        Step();
        // The pooled tube went to another runner after it was set up.
        var player = new SceneObject("Player Runner");
        // The tube's direct parent is still "Bot 3", now below "Player Runner". The event must
        // name the top of the hierarchy as it is at the hit, not as it was at the start.
        runner.Transform.SetParent(player.Transform, false);
        var obstacle = new SceneObject("obstacle");
        obstacle.AddComponent<BoxCollider>().IsTrigger = true;

        sensor.Transform.Position = Vector3.Zero;
        Step(3);
        sensor.Transform.Position = Outside;
        Step(3);
        // A second contact after leaving: the tube is already free, so no second event may follow.
        sensor.Transform.Position = Vector3.Zero;
        Step(3);

        Assert.Null(tube.Transform.Parent);
        Assert.Equal([(EventNames.LostTube, "Player Runner")], _log.Games.FindAll(e => e.Name == EventNames.LostTube));
    }

    /// <summary>
    /// Both tags touch the tube just as the obstacle does above, yet the parent stays and nothing
    /// is announced.
    /// </summary>
    [Theory]
    [InlineData(Tags.Coin)]
    [InlineData(Tags.Player)]
    public void RemoveParentOnColl_CoinsAndThePlayer_DoNotKnockTheTubeOff(string tag)
    {
        var runner = new SceneObject("runner");
        var tube = Visitor("tube", Tags.Untagged);
        tube.Transform.SetParent(runner.Transform, true);
        tube.SceneObject.AddComponent<RemoveParentOnColl>().RootTrans = tube.Transform;
        new SceneObject("coin") { Tag = tag }.AddComponent<BoxCollider>().IsTrigger = true;

        tube.Transform.Position = Vector3.Zero;
        Step(3);

        Assert.Same(runner.Transform, tube.Transform.Parent);
        Assert.Equal(0, _log.Count(EventNames.LostTube));
    }

    [Fact]
    public void ChecKNearByEvent_AddsATriggerSphere_AndFiresOnceEachWay()
    {
        var (entered, left) = (0, 0);
        var near = Zone<ChecKNearByEvent>(c =>
        {
            c.TriggerRadius = 3f;
            c.TagsToCheck = [Tags.Player];
            c.NewEventOnTrigger.Add(() => entered++);
            c.NewEventOnTriggerExit.Add(() => left++);
        });
        var runner = Visitor("runner", Tags.Player);
        Step();

        var sphere = near.GetComponent<SphereCollider>()!;
        Assert.True(sphere.IsTrigger);
        Assert.Equal(3f, sphere.Radius);
        // The runner goes in and out twice, at 2.5 units and so inside the radius of 3, but each
        // call may run only the first time.
        for (var i = 0; i < 2; i++)
        {
            runner.Transform.Position = new Vector3(-2.5f, 0f, 0f);
            Step(3);
            runner.Transform.Position = Outside;
            Step(3);
        }

        Assert.Equal((1, 1), (entered, left));
    }
}

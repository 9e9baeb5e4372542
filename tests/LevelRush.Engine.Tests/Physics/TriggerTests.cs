/*
 * Moves bodies and zones through trigger colliders and checks which messages their listeners write
 * to the journal. A test builds its scene, attaches listeners with Listen, moves things, steps the
 * physics and compares entries of the form "receiver:kind:other". An object without a listener
 * leaves no entries of its own, and stays are written only where RecordStays is set. Where the
 * order of messages within a step does not matter, SortedByKind puts them into a fixed one.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsTest
{
    public enum Motion
    {
        KinematicMove,
        KinematicTransformWrite,
        DynamicFlight,
    }

    [Theory]
    [InlineData(Motion.KinematicMove)]
    [InlineData(Motion.KinematicTransformWrite)]
    [InlineData(Motion.DynamicFlight)]
    public void BodyPassingThroughAStaticTrigger_EntersAndExitsExactlyOnce(Motion motion)
    {
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var ball = Ball("Ball", new Vector3(-5f, 0f, 0f), radius: 0.25f, kinematic: motion != Motion.DynamicFlight);
        // Without gravity the dynamic ball keeps to the x axis, as the two kinematic motions do.
        ball.UseGravity = false;
        var zoneListener = Listen(zone.SceneObject);
        zoneListener.RecordStays = true;
        Listen(ball.SceneObject);
        if (motion == Motion.DynamicFlight) ball.Velocity = new Vector3(12.5f, 0f, 0f);

        for (var i = 1; i <= 40; i++)
        {
            // Goes from -4.75 to 5 in steps of 0.25, so the ball starts and ends well clear of the
            // zone, which spans -1 to 1.
            var x = -5f + i * 0.25f;
            if (motion == Motion.KinematicMove) ball.MovePosition(new Vector3(x, 0f, 0f));
            else if (motion == Motion.KinematicTransformWrite) ball.Transform.Position = new Vector3(x, 0f, 0f);
            StepPhysics();
        }

        Assert.Equal(["Zone:trigger-enter:Ball"], EntriesOf("Zone:trigger-enter"));
        Assert.Equal(["Zone:trigger-exit:Ball"], EntriesOf("Zone:trigger-exit"));
        Assert.Equal(["Ball:trigger-enter:Zone", "Ball:trigger-exit:Zone"], EntriesOf("Ball:"));
        var entries = Journal.Entries.ToList();
        var stays = EntriesOf("Zone:trigger-stay");
        // With radius 0.25 the ball overlaps the zone while its centre is between -1.25 and 1.25,
        // which is nine positions from -1 to 1. The first sends the enter, leaving 8 stays, or up
        // to 10 if the two touching positions count. The range also leaves room for the dynamic
        // ball's steps.
        Assert.InRange(stays.Count, 8, 12);
        Assert.True(entries.IndexOf("Zone:trigger-enter:Ball") < entries.IndexOf(stays[0]));
        Assert.True(entries.IndexOf(stays[^1]) < entries.IndexOf("Zone:trigger-exit:Ball"));
    }

    [Fact]
    public void TriggerAgainstTrigger_ReportsWhenOneSideHasABody()
    {
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var sensor = Ball("Sensor", new Vector3(-3f, 0f, 0f), kinematic: true);
        sensor.GetComponent<SphereCollider>()!.IsTrigger = true;
        var staticSensor = TriggerZone("StaticSensor", new Vector3(0f, 0f, 5f), Vector3.One);
        Listen(zone.SceneObject);
        Listen(sensor.SceneObject);
        Listen(staticSensor.SceneObject);

        // Both moves come before a single step, so the sensor meets the zone and the static sensor
        // in that same step and leaves both in the next.
        sensor.MovePosition(Vector3.Zero);
        staticSensor.Transform.Position = new Vector3(0.5f, 0f, 0f);
        StepPhysics();
        sensor.MovePosition(new Vector3(3f, 0f, 0f));
        StepPhysics();

        // Zone and StaticSensor overlap too, but neither has a body.
        Assert.Equal(
            ["Sensor:trigger-enter:StaticSensor", "Sensor:trigger-enter:Zone", "StaticSensor:trigger-enter:Sensor", "Zone:trigger-enter:Sensor",
             "Sensor:trigger-exit:StaticSensor", "Sensor:trigger-exit:Zone", "StaticSensor:trigger-exit:Sensor", "Zone:trigger-exit:Sensor"],
            SortedByKind(Journal.Entries));
    }

    [Fact]
    public void ResolvedOverlaps_GoOnWhileNothingMoves_AndAZoneMovedOverASleepingBodyFindsIt()
    {
        Floor();
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        var zone = TriggerZone("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 2f, 2f));
        var listener = Listen(zone.SceneObject);
        listener.RecordStays = true;
        StepPhysics(150);
        Assert.True(crate.IsSleeping);
        // The first step sends the enter and each of the other 149 a stay, so stays must go on
        // after the crate has fallen asleep.
        Assert.Equal(149, EntriesOf("Zone:trigger-stay").Count);

        // At x = 5 the zone spans 4 to 6, clear of the crate. One step there gives the exit, and
        // the step after its return gives a second enter, while the crate sleeps on.
        zone.Transform.Position = new Vector3(5f, 0.5f, 0f);
        StepPhysics();
        zone.Transform.Position = new Vector3(0f, 0.5f, 0f);
        StepPhysics();

        Assert.Equal(["Zone:trigger-enter:Crate", "Zone:trigger-enter:Crate"], EntriesOf("Zone:trigger-enter"));
        Assert.Equal(["Zone:trigger-exit:Crate"], EntriesOf("Zone:trigger-exit"));
        Assert.True(crate.IsSleeping);
    }

    /// <summary>
    /// Neither object has a Rigidbody, so moving the wall into the zone must stay silent although
    /// the two then overlap.
    /// </summary>
    [Fact]
    public void StaticColliders_NeverTriggerEachOther()
    {
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(5f, 0f, 0f);
        wall.AddComponent<BoxCollider>();
        Listen(zone.SceneObject);
        StepPhysics();

        wall.Transform.Position = Vector3.Zero;
        StepPhysics(3);

        Assert.Empty(Journal.Entries);
    }

    [Fact]
    public void Trigger_DoesNotPush_ABodyFallingThroughIt()
    {
        Floor();
        TriggerZone("Slab", new Vector3(0f, 3f, 0f), new Vector3(4f, 0.5f, 4f));
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        Listen(ball.SceneObject);

        StepPhysics(100);

        // Compares the whole journal, so a collision message from the slab would fail the test as
        // surely as a missing exit.
        Assert.Equal(["Ball:trigger-enter:Slab", "Ball:trigger-exit:Slab", "Ball:collision-enter:Floor"], Journal.Entries);
        // The ball comes to rest with its centre 0.5 above the floor; the last argument is the
        // number of decimal places compared.
        Assert.Equal(0.5f, ball.Position.Y, 1);
    }

    /// <summary>
    /// The ball leaves the zone by vanishing, not by moving, and the zone's listener must hear
    /// nothing of it. The deactivated ball is then shown again in the same place: a second enter
    /// proves that the old overlap was forgotten, not merely kept quiet.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingByDeactivationOrDestruction_SendsNoExit(bool destroy)
    {
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var ball = Ball("Ball", Vector3.Zero, kinematic: true);
        Listen(zone.SceneObject);
        StepPhysics();
        Assert.Equal(["Zone:trigger-enter:Ball"], Journal.Entries);

        if (destroy) SceneObject.Destroy(ball.SceneObject);
        else ball.SceneObject.SetActive(false);
        StepPhysics(3);

        Assert.Equal(["Zone:trigger-enter:Ball"], Journal.Entries);
        if (destroy) return;
        ball.SceneObject.SetActive(true);
        StepPhysics();
        Assert.Equal(["Zone:trigger-enter:Ball", "Zone:trigger-enter:Ball"], Journal.Entries);
    }

    [Fact]
    public void DisablingTheOtherColliderFromInsideTheEnterCallback_IsSafe()
    {
        // Capture starts before the scene is built, so the empty log at the end covers the setup,
        // the callbacks and all three steps.
        var log = Log.StartCapture();
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        Ball("A", Vector3.Zero, kinematic: true);
        Ball("B", new Vector3(0.5f, 0f, 0f), kinematic: true);
        var first = Listen(zone.SceneObject, "First");
        Listen(zone.SceneObject, "Second");
        first.OnEnter = other => other.Enabled = false;

        StepPhysics(3);

        // The first listener switched each ball's collider off: the second never hears of them, and no exits follow.
        Assert.Equal(["First:trigger-enter:A", "First:trigger-enter:B"], Journal.Entries);
        Assert.Empty(log);
    }

    [Fact]
    public void TriggerOnAChildOfABody_IsReportedToTheBodysObjectToo()
    {
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var cart = Crate("Cart", new Vector3(-4f, 0f, 0f), kinematic: true);
        var sensor = new SceneObject("Sensor");
        sensor.Transform.SetParent(cart.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        Listen(cart.SceneObject);
        Listen(sensor);
        Listen(zone.SceneObject);

        // The sensor sits 2 ahead of the cart, so this brings it to x = 0 inside the zone, while
        // the cart stops at -2, short of the zone's edge at -1. The cart's entry therefore comes
        // from its child's collider, and the zone names the sensor, not the cart.
        cart.MovePosition(new Vector3(-2f, 0f, 0f));
        StepPhysics();

        Assert.Equal(["Zone:trigger-enter:Sensor", "Sensor:trigger-enter:Zone", "Cart:trigger-enter:Zone"], Journal.Entries);
        Assert.Same(cart, sphere.AttachedRigidbody);
    }

    /// <summary>
    /// False sorts before true, so entries without "exit" come first, and each group is then
    /// ordered by ordinal text. "Zone:trigger-enter:Sensor" thus precedes
    /// "Sensor:trigger-exit:Zone".
    /// </summary>
    private static List<string> SortedByKind(IEnumerable<string> entries) =>
        entries.OrderBy(e => e.Contains("exit", StringComparison.Ordinal)).ThenBy(e => e, StringComparer.Ordinal).ToList();
}

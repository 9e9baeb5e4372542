/*
 * Lets bodies come to rest, changes one thing about them or their surroundings, and checks that
 * the following steps take the change into account. Most tests assert IsSleeping before the
 * change, since on an awake body they would prove nothing about resting ones. Scene building,
 * stepping and the journal of callbacks come from the PhysicsTest base class.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>
/// A step looks only at bodies whose transform, layer or settings changed and at those awake: every kind
/// of change still reaches a body that has rested (and been left alone by the steps) for a long while.
/// </summary>
public sealed class ChangeSyncTests : PhysicsTest
{
    /// <summary>
    /// Must be long enough for a crate placed on the floor to fall asleep; the tests that use it
    /// check IsSleeping right afterwards.
    /// </summary>
    private const int RestSteps = 150;
    private const int OffLayer = 9;

    /// <summary>
    /// Each value names one way to take away the crate's support; the switch in the test below
    /// carries it out.
    /// </summary>
    public enum FloorChange
    {
        Moved,
        ParentMoved,
        Flattened,
        PutOnALayerTheCrateIgnores,
        CrateStopsDetectingCollisions,
    }

    [Theory]
    [InlineData(FloorChange.Moved)]
    [InlineData(FloorChange.ParentMoved)]
    [InlineData(FloorChange.Flattened)]
    [InlineData(FloorChange.PutOnALayerTheCrateIgnores)]
    [InlineData(FloorChange.CrateStopsDetectingCollisions)]
    public void ASleepingCrate_FallsWhenItsFloorChanges(FloorChange change)
    {
        var ground = new SceneObject("Ground");
        var floor = Floor();
        // The extra parent exists so that the ParentMoved case can shift the floor without writing
        // to the floor's own transform.
        floor.Transform.SetParent(ground.Transform);
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        // Has no effect while the floor is still on its first layer; the pair only matters once a
        // case moves the floor to OffLayer.
        CollisionMatrix.IgnoreLayerCollision(Layers.Default, OffLayer);
        StepPhysics(RestSteps);
        Assert.True(crate.IsSleeping);

        switch (change)
        {
            case FloorChange.Moved:
                floor.Transform.Position += new Vector3(0f, -2f, 0f);
                break;
            case FloorChange.ParentMoved:
                ground.Transform.Position = new Vector3(0f, -2f, 0f);
                break;
            case FloorChange.Flattened:
                // The floor shrinks about its own centre, so its top face sinks away from under
                // the crate although its position stays the same.
                floor.Transform.LocalScale = new Vector3(1f, 0.01f, 1f);
                break;
            case FloorChange.PutOnALayerTheCrateIgnores:
                floor.Layer = OffLayer;
                break;
            default:
                crate.DetectCollisions = false;
                break;
        }
        // The change itself is not expected to wake the crate, so the test does; what is checked
        // is that the woken crate no longer meets the old floor.
        crate.WakeUp();
        StepPhysics(50);

        // The crate rested at 0.5, so anything under 0.3 means it has really dropped and not
        // merely settled.
        Assert.True(crate.Position.Y < 0.3f, $"crate at {crate.Position.Y}");
    }

    [Fact]
    public void AChildColliderMovedOnARestingBody_TakesItsShapeAlong()
    {
        Floor();
        var cart = Crate("Cart", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var probe = new SceneObject("Probe");
        // With false the probe keeps its local pose, so it starts at the cart's centre, far from
        // the zone.
        probe.Transform.SetParent(cart.Transform, false);
        probe.AddComponent<SphereCollider>().Radius = 0.2f;
        var zone = TriggerZone("Zone", new Vector3(6f, 0.5f, 0f), Vector3.One);
        Listen(zone.SceneObject);
        StepPhysics(RestSteps);
        Assert.True(cart.IsSleeping);

        // The cart stands at x 0, so a local x of 6 puts the probe in the middle of the zone,
        // which spans 5.5 to 6.5. Only the child's transform is written, and the cart is not
        // woken.
        probe.Transform.LocalPosition = new Vector3(6f, 0f, 0f);
        StepPhysics();

        // A single enter after one step shows that the shape moved with its transform, and that
        // the cart's own box, reaching only to x 1, did not set off the zone.
        Assert.Equal(["Zone:trigger-enter:Probe"], EntriesOf("Zone:trigger-enter"));
    }

    [Fact]
    public void AMaterialEditedInFlight_MakesTheBallBounce()
    {
        var floor = Floor();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        StepPhysics(10);

        // The materials are edited in place, after both shapes have already taken part in steps,
        // so the new values must be picked up without a collider being replaced.
        ball.GetComponent<SphereCollider>()!.Material.Bounciness = 1f;
        floor.GetComponent<BoxCollider>()!.Material.Bounciness = 1f;
        var peak = 0f;
        // These steps run before the peak is tracked; otherwise the drop height of 3 would itself
        // pass as a bounce.
        StepPhysics(30);
        for (var i = 0; i < 60; i++)
        {
            StepPhysics();
            peak = MathF.Max(peak, ball.Position.Y);
        }

        Assert.True(peak > 1.5f, $"peak {peak}");
    }

    /// <summary>Writing a parent body's pose drags the transforms below it; a dynamic child goes back to where it lies.</summary>
    [Fact]
    public void ASleepingDynamicChild_StaysWhereItLies_WhileItsParentBodyMoves()
    {
        Floor();
        var carrier = Crate("Carrier", new Vector3(0f, 3f, 0f), kinematic: true);
        var crate = Crate("Crate", new Vector3(5f, 0.5f, 0f));
        crate.Transform.SetParent(carrier.Transform);
        StepPhysics(RestSteps);
        Assert.True(crate.IsSleeping);
        // Taken after the crate has settled, since the loop compares against it exactly and even a
        // tiny drift would fail.
        var resting = crate.Transform.Position;

        for (var i = 1; i <= 5; i++)
        {
            // Each step carries the parent one unit along X. If the child were dragged along, it
            // would already be a whole unit off after the first step.
            carrier.MovePosition(new Vector3(i, 3f, 0f));
            StepPhysics();
            Assert.Equal(resting, crate.Transform.Position);
        }
        Assert.True(Vector3.Distance(new Vector3(5f, 3f, 0f), carrier.Transform.Position) < 1e-3f);
        Assert.True(crate.IsSleeping);
    }

    /// <summary>A collision between resting bodies is put aside while they sleep; it ends once when they part.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARestingContact_EndsOnce_WhenTheCrateIsThrownOff_OrSilentlyWhenTheFloorGoes(bool floorGoes)
    {
        var floor = Floor();
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        Listen(crate.SceneObject);
        StepPhysics(RestSteps);
        Assert.True(crate.IsSleeping);

        // Either the support vanishes while the crate sleeps, or the crate is thrown upwards by a
        // velocity change that does not depend on its mass.
        if (floorGoes) floor.SetActive(false);
        else crate.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        StepPhysics(10);

        // One enter over the whole run also shows that falling asleep and waking do not report the
        // same contact again.
        Assert.Equal(["Crate:collision-enter:Floor"], EntriesOf("Crate:collision-enter"));
        // An exit is told only when both sides still exist as the crate leaves; a deactivated
        // floor ends the contact without a callback.
        Assert.Equal(floorGoes ? [] : ["Crate:collision-exit:Floor"], EntriesOf("Crate:collision-exit"));
    }
}

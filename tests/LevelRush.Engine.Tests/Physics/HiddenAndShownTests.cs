/*
 * Checks what becomes of a collider or body that SetActive takes out of the simulation and brings
 * back. The tests build a scene with the PhysicsTest helpers and step it so that bodies and shapes
 * are already in use. They then hide objects, change or destroy them, and step again before
 * reading bounds, ray hits, positions or the world's body count. The steps before hiding matter:
 * without them nothing would have been kept that could go stale.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>
/// Objects hidden and shown again keep their bodies and shapes while out of the simulation: what changed
/// meanwhile must still show, a kept body must simulate again, and a destroyed one must leave the world.
/// </summary>
public sealed class HiddenAndShownTests : PhysicsTest
{
    public enum Change
    {
        Size,
        Scale,
        Center,
    }

    [Theory]
    [InlineData(Change.Size, false)]
    [InlineData(Change.Scale, false)]
    [InlineData(Change.Center, false)]
    [InlineData(Change.Size, true)]
    [InlineData(Change.Scale, true)]
    [InlineData(Change.Center, true)]
    public void ShapeChangedWhileHidden_IsTheShapeShown(Change change, bool withBody)
    {
        var obj = new SceneObject("Block");
        var box = obj.AddComponent<BoxCollider>();
        if (withBody) obj.AddComponent<Rigidbody>().IsKinematic = true;
        StepPhysics();

        obj.SetActive(false);
        switch (change)
        {
            case Change.Size:
                box.Size = new Vector3(3f);
                break;
            case Change.Scale:
                obj.Transform.LocalScale = new Vector3(2f);
                break;
            default:
                box.Center = new Vector3(0f, 2f, 0f);
                break;
        }
        obj.SetActive(true);
        StepPhysics();

        // Expected results start from a unit box at the origin. Size 3 puts the top at 1.5, scale
        // 2 puts it at 1, and a centre moved to y = 2 leaves size 1 with the top at 2.5.
        var (size, centreY) = change switch
        {
            Change.Size => (3f, 0f),
            Change.Scale => (2f, 0f),
            _ => (1f, 2f),
        };
        Assert.Equal(size, box.Bounds.Size.X, 3);
        Assert.Equal(centreY, box.Bounds.Center.Y, 3);
        // The ray checks the simulated shape as well as the reported bounds. A miss becomes NaN,
        // which equals no expected height and so fails the test.
        Assert.Equal(centreY + size * 0.5f, LevelRush.Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit) ? hit.Point.Y : float.NaN, 3);
    }

    [Fact]
    public void FloorShownAgainLower_CatchesTheCrateThatFellWhileItWasHidden()
    {
        var floor = Floor();
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        StepPhysics(150);
        Assert.True(crate.IsSleeping);

        floor.SetActive(false);
        StepPhysics(30);
        Assert.True(crate.Position.Y < -1f, $"The crate stayed at {crate.Position.Y} on a hidden floor.");

        floor.Transform.Position = new Vector3(0f, -20.5f, 0f);
        floor.SetActive(true);
        StepPhysics(250);

        // The floor is 1 thick and centred at -20.5, so its top is at -20 and the crate's centre
        // rests half a unit above it.
        Assert.Equal(-19.5f, crate.Position.Y, 1);
    }

    [Fact]
    public void SleepingCrateShownAgainHigherUp_FallsBackToTheFloor()
    {
        Floor();
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        StepPhysics(150);
        Assert.True(crate.IsSleeping);

        crate.SceneObject.SetActive(false);
        crate.Transform.Position = new Vector3(0f, 4f, 0f);
        StepPhysics(5);
        crate.SceneObject.SetActive(true);
        StepPhysics(100);

        Assert.Equal(0.5f, crate.Position.Y, 1);
    }

    [Fact]
    public void DestroyingHiddenObjects_TakesTheirBodiesOutOfTheWorld()
    {
        Floor();
        StepPhysics();
        var before = PhysicsWorld.World.RigidBodies.Count;
        var crate = Crate("Crate", new Vector3(0f, 2f, 0f));
        var zone = TriggerZone("Zone", new Vector3(3f, 0f, 0f), Vector3.One);
        StepPhysics();
        // The zone has no Rigidbody but still adds a body to the world, hence two more and not
        // one.
        Assert.Equal(before + 2, PhysicsWorld.World.RigidBodies.Count);

        crate.SceneObject.SetActive(false);
        zone.SceneObject.SetActive(false);
        // This step lets the world run without the hidden objects, so Destroy meets bodies that
        // are already out of the simulation.
        StepPhysics();
        SceneObject.Destroy(crate.SceneObject);
        SceneObject.Destroy(zone.SceneObject);
        StepPhysics();

        Assert.Equal(before, PhysicsWorld.World.RigidBodies.Count);
    }
}

using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>Objects with bodies that a pool switches off and on again, over and over (shots, pick-ups).</summary>
public sealed class PooledBodyTests : PhysicsTest
{
    [Fact]
    public void ShotsReturnedAndFetchedInsideAZone_EnterOnceAndLeaveOnce()
    {
        TriggerZone("Zone", Vector3.Zero, new Vector3(6f, 2f, 2f));
        var shots = Enumerable.Range(0, 3).Select(i => Shot($"Shot {i}", new Vector3(i - 1f, 0f, 0f))).ToList();
        StepPhysics(2);

        for (var cycle = 0; cycle < 4; cycle++)
        {
            // Back to the pool and out again in one frame, still inside the zone.
            foreach (var shot in shots) shot.SceneObject.SetActive(false);
            foreach (var shot in shots) shot.SceneObject.SetActive(true);
            StepPhysics(3);
        }
        foreach (var shot in shots) shot.Transform.Position += new Vector3(0f, 10f, 0f);
        StepPhysics(2);

        foreach (var shot in shots)
        {
            var enters = Enumerable.Repeat($"{shot.Name}:trigger-enter:Zone", 5);
            Assert.Equal([.. enters, $"{shot.Name}:trigger-exit:Zone"], EntriesOf($"{shot.Name}:"));
        }
    }

    [Fact]
    public void StayHandlerSwitchedOnLater_HearsTheOverlapOfBodiesAtRest()
    {
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var crate = Crate("Crate", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        ListenToEntersAndExits(crate.SceneObject);
        StepPhysics(5);

        // A stay handler switched on while both sides rest hears the overlap from the next step on.
        var late = Listen(zone.SceneObject, "Late");
        late.RecordStays = true;
        late.Enabled = false;
        StepPhysics(3);
        late.Enabled = true;
        StepPhysics(2);

        Assert.Equal(["Late:trigger-stay:Crate", "Late:trigger-stay:Crate"], EntriesOf("Late:"));
    }

    [Fact]
    public void RestingOverlap_EndsWhenTheLayersStopMeeting()
    {
        TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var crate = Crate("Crate", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        crate.SceneObject.Layer = 3;
        ListenToEntersAndExits(crate.SceneObject);
        StepPhysics(5);

        CollisionMatrix.IgnoreLayerCollision(0, 3);
        StepPhysics();

        Assert.Equal(["Crate:trigger-enter:Zone", "Crate:trigger-exit:Zone"], EntriesOf("Crate:"));
    }

    [Fact]
    public void RestingOverlap_EndsWhenTheTriggerIsMovedAway()
    {
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var crate = Crate("Crate", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        ListenToEntersAndExits(crate.SceneObject);
        StepPhysics(5);

        zone.Transform.Position = new Vector3(0f, 0f, 10f);
        StepPhysics();

        Assert.Equal(["Crate:trigger-enter:Zone", "Crate:trigger-exit:Zone"], EntriesOf("Crate:"));
    }

    /// <summary>A kinematic trigger ball that hears its own enters and exits (no stays).</summary>
    private Rigidbody Shot(string name, Vector3 position)
    {
        var body = Ball(name, position, radius: 0.2f, kinematic: true);
        body.UseGravity = false;
        body.GetComponent<SphereCollider>()!.IsTrigger = true;
        ListenToEntersAndExits(body.SceneObject);
        return body;
    }

    private void ListenToEntersAndExits(SceneObject obj) => obj.AddComponent<EnterExitRecorder>().Journal = Journal;

    /// <summary>Hears enters and exits only, so resting overlaps have nobody asking for their stays.</summary>
    private sealed class EnterExitRecorder : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        public Support.Journal? Journal;

        public void OnTriggerEnter(Collider other) => Journal?.Add($"{Name}:trigger-enter:{other.Name}");

        public void OnTriggerExit(Collider other) => Journal?.Add($"{Name}:trigger-exit:{other.Name}");
    }
}

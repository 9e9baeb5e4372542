using System.Numerics;
using LevelRush.Engine.Physics;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>Trigger overlaps between colliders that do not move go on without being looked at, yet end and report as before.</summary>
public sealed class RestingOverlapTests : PhysicsTest
{
    [Fact]
    public void StayHandlerSwitchedOnLater_HearsTheOverlapOfBodiesAtRest()
    {
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var crate = Crate("Crate", Vector3.Zero, new Vector3(0.5f));
        ListenToEntersAndExits(crate.SceneObject);
        PutToSleep(crate);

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
        var crate = Crate("Crate", Vector3.Zero, new Vector3(0.5f));
        crate.SceneObject.Layer = 3;
        ListenToEntersAndExits(crate.SceneObject);
        PutToSleep(crate);

        CollisionMatrix.IgnoreLayerCollision(0, 3);
        StepPhysics();

        Assert.Equal(["Crate:trigger-enter:Zone", "Crate:trigger-exit:Zone"], EntriesOf("Crate:"));
    }

    [Fact]
    public void RestingOverlap_EndsWhenTheTriggerIsMovedAway()
    {
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var crate = Crate("Crate", Vector3.Zero, new Vector3(0.5f));
        ListenToEntersAndExits(crate.SceneObject);
        PutToSleep(crate);

        zone.Transform.Position = new Vector3(0f, 0f, 10f);
        StepPhysics();

        Assert.Equal(["Crate:trigger-enter:Zone", "Crate:trigger-exit:Zone"], EntriesOf("Crate:"));
    }

    /// <summary>Lets the crate meet the zone, then sends it to sleep inside it: from then on neither side moves.</summary>
    private void PutToSleep(Rigidbody crate)
    {
        crate.UseGravity = false;
        StepPhysics(2);
        crate.Sleep();
        StepPhysics(3);
        Assert.True(crate.IsSleeping);
    }
}

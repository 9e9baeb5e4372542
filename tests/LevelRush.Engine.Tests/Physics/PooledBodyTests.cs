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

    /// <summary>A kinematic trigger ball that hears its own enters and exits (no stays).</summary>
    private Rigidbody Shot(string name, Vector3 position)
    {
        var body = Ball(name, position, radius: 0.2f, kinematic: true);
        body.UseGravity = false;
        body.GetComponent<SphereCollider>()!.IsTrigger = true;
        ListenToEntersAndExits(body.SceneObject);
        return body;
    }
}

/*
 * Gives the physics tests their scene builders, fixed stepping and contact recording. The builders
 * place an object before adding its collider and body, so it enters the simulation where the test
 * wants it. Recorders attached through the Listen methods write to the inherited Journal, which
 * tests read whole or by prefix through EntriesOf. Nothing moves or reports until a test calls
 * StepPhysics.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>A fresh engine stepped at 50 frames per second: one physics step per frame.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected const float StepTime = Time.DefaultFixedDeltaTime;

    protected void StepPhysics(int steps = 1) => Step(steps, StepTime);

    /// <summary>
    /// Takes the height of the surface, not of the centre: the slab is 1 thick, so a top of 2 puts
    /// the centre at 1.5. It has no Rigidbody and so stays put.
    /// </summary>
    protected static SceneObject Floor(float top = 0f)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        return floor;
    }

    protected static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    protected static Rigidbody Crate(string name, Vector3 position, Vector3? size = null, bool kinematic = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // Without a size the crate is a unit cube, which rests with its centre 0.5 above the
        // floor.
        obj.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>A static box trigger (no rigidbody).</summary>
    protected static BoxCollider TriggerZone(string name, Vector3 position, Vector3 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// The label starts each journal entry. A label other than the object's name lets a test pick
    /// out one recorder with EntriesOf.
    /// </summary>
    protected ContactRecorder Listen(SceneObject obj, string? label = null)
    {
        var recorder = obj.AddComponent<ContactRecorder>();
        recorder.Journal = Journal;
        recorder.Label = label ?? obj.Name;
        return recorder;
    }

    protected void ListenToEntersAndExits(SceneObject obj) => obj.AddComponent<EnterExitRecorder>().Journal = Journal;

    /// <summary>The journal entries that start with <paramref name="prefix"/>.</summary>
    protected IReadOnlyList<string> EntriesOf(string prefix) => Journal.Entries.Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();
}

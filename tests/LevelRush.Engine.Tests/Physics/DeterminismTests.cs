using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>
/// The same scene plays out the same. Jitter2's broad phase numbers its tree nodes by what it held before
/// and hashes pairs of them with a seed that changes with every process, so the order it finds contacts
/// in differs from run to run; padding the tree with far-away colliders first gives that order a
/// different shuffle inside one process.
/// </summary>
public sealed class DeterminismTests : PhysicsTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    public void SameScene_SteppedInAFreshHost_GivesTheSamePosesAndCallbacks(int padding)
    {
        var first = Run(Host, padding: 0);
        var second = Run(new EngineHost(), padding);

        Assert.Equal(first.Poses, second.Poses);
        Assert.Equal(first.Callbacks, second.Callbacks);
        Assert.NotEmpty(first.Callbacks);
    }

    private (List<(Vector3, Quaternion)> Poses, List<string> Callbacks) Run(EngineHost host, int padding)
    {
        Journal.Clear();
        for (var i = 0; i < padding; i++)
        {
            var post = new SceneObject($"Padding{i}");
            post.Transform.Position = new Vector3(i * 3f, -50f, 200f);
            post.AddComponent<BoxCollider>();
        }
        var rng = new Random(7);
        Floor();
        var zone = TriggerZone("Zone", new Vector3(0f, 0.5f, 3f), new Vector3(4f, 1f, 1f));
        Listen(zone.SceneObject);
        var bodies = new List<Rigidbody>();
        var ragdoll = new TestRagdoll(new Vector3(0f, 2.5f, 0f));
        bodies.AddRange(ragdoll.Bones);
        for (var i = 0; i < 12; i++)
        {
            var position = new Vector3((float)rng.NextDouble() * 4f - 2f, 1f + i * 0.6f, 3f + (float)rng.NextDouble());
            var body = i % 2 == 0 ? Crate($"Crate{i}", position, new Vector3(0.5f)) : Ball($"Ball{i}", position, 0.3f);
            Listen(body.SceneObject);
            bodies.Add(body);
        }
        var sweeper = Crate("Sweeper", new Vector3(-4f, 0.5f, 3f), kinematic: true);
        bodies.Add(sweeper);
        for (var i = 0; i < 200; i++)
        {
            sweeper.MovePosition(new Vector3(-4f + i * 0.04f, 0.5f, 3f));
            host.Frame(StepTime);
        }
        return (bodies.Select(b => (b.Position, b.Rotation)).ToList(), Journal.Entries.ToList());
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Benchmarks;

/// <summary>
/// One physics step of 300 mixed bodies on a floor ringed by a wall: 220 dynamic boxes, spheres and
/// capsules, 20 kinematic boxes circling through them both ways (so the field never settles), 30
/// kinematic trigger spheres circling over it and 30 static trigger boxes. <see cref="OurLayer"/> steps
/// the engine's components (transform sync, kinematic moves, write-back, trigger overlaps, contact
/// callbacks); <see cref="BareJitter"/> steps the same bodies in a bare Jitter2 world with the same
/// solver settings, triggers merely kept out of its contacts. Goal: our layer within 1.3× of the bare
/// step, and no bytes allocated by our layer per step (Jitter2 itself allocates a little now and then
/// while its islands split and merge, in both worlds alike).
/// Both worlds evolve step for step alike and the cost of a step depends on the state of the field,
/// so both methods run the same fixed number of steps: they are timed over the same states.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 200)]
public class PhysicsStepBenchmark
{
    private const float StepTime = Time.DefaultFixedDeltaTime;
    private const int DynamicCount = 220;
    private const int SweeperCount = 20;
    private const int MovingTriggerCount = 30;
    private const int StaticTriggerCount = 30;
    private const int WarmUpSteps = 3_000;

    private static readonly object TriggerTag = new();

    private readonly List<(RigidBody Body, int Index)> _bareMovers = [];
    private World _bare = null!;
    private int _bareStep;

    [GlobalSetup]
    public void Setup()
    {
        BuildLayerScene();
        BuildBareScene();
        // The field is well stirred after a few thousand steps, and the pools of both worlds have grown.
        for (var i = 0; i < WarmUpSteps; i++)
        {
            OurLayer();
            BareJitter();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _bare.Dispose();

    [Benchmark(Baseline = true)]
    public void BareJitter()
    {
        _bareStep++;
        foreach (var (body, index) in _bareMovers)
        {
            body.Velocity = (MoverPath(index, _bareStep) - (Vector3)body.Position) / StepTime;
        }
        _bare.Step(StepTime, multiThread: false);
    }

    /// <summary>What the frame loop runs for one physics step: the behaviours' physics callbacks, then the simulation.</summary>
    [Benchmark]
    public void OurLayer()
    {
        Lifecycle.RunPhysicsSteps();
        PhysicsWorld.Step(StepTime);
    }

    /// <summary>
    /// Kinematic movers run along circles through the field, the solid sweepers in both directions so
    /// the bodies they push never settle into a pattern; the same path in both worlds.
    /// </summary>
    private static Vector3 MoverPath(int index, int step)
    {
        var t = step * StepTime;
        if (index < SweeperCount)
        {
            var turn = index % 2 == 0 ? 0.5f : -0.5f;
            var sweep = turn * t + index * 0.7f;
            var reach = 1.5f + index % 10 * 0.98f;
            return new Vector3(reach * MathF.Cos(sweep), 0.5f, reach * MathF.Sin(sweep));
        }
        var angle = 0.9f * t + index * 0.21f;
        var radius = 2f + (index % 7);
        return new Vector3(radius * MathF.Cos(angle), 0.6f, radius * MathF.Sin(angle));
    }

    /// <summary>A floor ringed by a wall, so that bodies knocked about stay where the sweepers reach them.</summary>
    private static IEnumerable<(Vector3 Center, Vector3 Size, Quaternion Rotation)> Arena()
    {
        yield return (new Vector3(0f, -0.5f, 0f), new Vector3(26f, 1f, 26f), Quaternion.Identity);
        const int segments = 16;
        for (var i = 0; i < segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var center = new Vector3(11.5f * MathF.Cos(angle), 1f, 11.5f * MathF.Sin(angle));
            yield return (center, new Vector3(1f, 2f, 4.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle));
        }
    }

    /// <summary>Spread evenly over the disc inside the ring (a sunflower pattern), in two layers.</summary>
    private static Vector3 DynamicPosition(int i)
    {
        var layer = i % 2;
        var k = i / 2;
        var radius = 9.5f * MathF.Sqrt((k + 0.5f) / (DynamicCount / 2f));
        var angle = k * 2.39996f;
        return new Vector3(radius * MathF.Cos(angle), 0.6f + layer * 1.2f, radius * MathF.Sin(angle));
    }

    private static Vector3 StaticTriggerPosition(int i)
    {
        var radius = 8.5f * MathF.Sqrt((i + 0.5f) / StaticTriggerCount);
        var angle = i * 2.39996f + 1f;
        return new Vector3(radius * MathF.Cos(angle), 0.5f, radius * MathF.Sin(angle));
    }

    /// <summary>
    /// Objects are built inactive with the rigidbody before the collider, so each body is created once
    /// with its shape; the bare scene creates its bodies in the same order, so both worlds simulate alike.
    /// </summary>
    private static void BuildLayerScene()
    {
        _ = new EngineHost();
        foreach (var (center, size, rotation) in Arena())
        {
            var wall = Inactive("Arena", center);
            wall.Transform.Rotation = rotation;
            wall.AddComponent<BoxCollider>().Size = size;
            wall.SetActive(true);
        }
        for (var i = 0; i < DynamicCount; i++)
        {
            var obj = Inactive($"Body {i}", DynamicPosition(i));
            obj.AddComponent<Rigidbody>();
            switch (i % 3)
            {
                case 0:
                    obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
                    break;
                case 1:
                    obj.AddComponent<SphereCollider>().Radius = 0.4f;
                    break;
                default:
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.3f;
                    capsule.Height = 1.2f;
                    break;
            }
            obj.SetActive(true);
        }
        for (var i = 0; i < SweeperCount + MovingTriggerCount; i++)
        {
            var obj = Inactive($"Mover {i}", MoverPath(i, 0));
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            if (i < SweeperCount) obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
            else
            {
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = 0.5f;
                sphere.IsTrigger = true;
                obj.AddComponent<TriggerCounter>();
            }
            obj.AddComponent<PathMover>().Index = i;
            obj.SetActive(true);
        }
        for (var i = 0; i < StaticTriggerCount; i++)
        {
            var obj = Inactive($"Zone {i}", StaticTriggerPosition(i));
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1f, 2f);
            box.IsTrigger = true;
            obj.AddComponent<TriggerCounter>();
            obj.SetActive(true);
        }
        // Runs the starts, so the movers' physics callbacks are live.
        EngineHost.Current!.Run(1, 0f);
    }

    private static SceneObject Inactive(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        return obj;
    }

    private void BuildBareScene()
    {
        _bare = new World
        {
            SubstepCount = 3,
            SolverIterations = (4, 2),
            BroadPhaseFilter = new TriggerFilter(),
        };
        foreach (var (center, size, rotation) in Arena()) Add(center, MotionType.Static, new BoxShape(size), rotation);
        for (var i = 0; i < DynamicCount; i++)
        {
            var body = _bare.CreateRigidBody();
            body.Position = DynamicPosition(i);
            body.Damping = (0f, 0.05f * StepTime / (1f + 0.05f * StepTime));
            body.AddShape((i % 3) switch
            {
                0 => new BoxShape(0.8f),
                1 => new SphereShape(0.4f),
                _ => new CapsuleShape(0.3f, 0.6f),
            });
            body.SetMassInertia(1f);
            body.Friction = 0.6f;
        }
        for (var i = 0; i < SweeperCount + MovingTriggerCount; i++)
        {
            var trigger = i >= SweeperCount;
            var body = Add(MoverPath(i, 0), MotionType.Kinematic, trigger ? new SphereShape(0.5f) : new BoxShape(0.8f, 1f, 0.8f));
            if (trigger) body.Tag = TriggerTag;
            _bareMovers.Add((body, i));
        }
        for (var i = 0; i < StaticTriggerCount; i++)
        {
            Add(StaticTriggerPosition(i), MotionType.Static, new BoxShape(2f, 1f, 2f)).Tag = TriggerTag;
        }
    }

    private RigidBody Add(Vector3 position, MotionType motion, RigidBodyShape shape, Quaternion? rotation = null)
    {
        var body = _bare.CreateRigidBody();
        body.MotionType = motion;
        body.Position = position;
        // Normalised, as a transform stores it, so both worlds start from the same bits.
        if (rotation is { } q) body.Orientation = Quaternion.Normalize(q);
        body.AddShape(shape);
        body.Friction = 0.6f;
        return body;
    }

    private sealed class TriggerFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && a.RigidBody.Tag != TriggerTag && b.RigidBody.Tag != TriggerTag;
    }

    private sealed class PathMover : Behaviour
    {
        private Rigidbody _body = null!;
        private int _step;

        public int Index;

        protected internal override void OnWake() => _body = GetComponent<Rigidbody>()!;

        protected internal override void OnPhysicsStep() => _body.MovePosition(MoverPath(Index, ++_step));
    }

    private sealed class TriggerCounter : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        public int Inside;

        public void OnTriggerEnter(Collider other) => Inside++;

        public void OnTriggerExit(Collider other) => Inside--;
    }
}

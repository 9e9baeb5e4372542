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
/// One physics step of 300 mixed bodies in a walled arena: 220 dynamic boxes, spheres and capsules,
/// 20 kinematic boxes sweeping through them, 30 kinematic trigger spheres circling over the field and
/// 30 static trigger boxes. <see cref="OurLayer"/> steps the engine's components (transform sync,
/// kinematic moves, write-back, trigger overlaps, contact callbacks); <see cref="BareJitter"/> steps the
/// same bodies in a bare Jitter2 world with the same solver settings, triggers merely kept out of its
/// contacts. Goal: our layer within 1.3× of the bare step, and no bytes allocated per step.
/// Both worlds evolve step for step alike, and the cost of a step depends on how stirred the field
/// is, so both methods run the same fixed number of steps: they are timed over the same states.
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
    private const int WarmUpSteps = 10_000;

    private static readonly object TriggerTag = new();

    private readonly List<(RigidBody Body, int Index)> _bareMovers = [];
    private World _bare = null!;
    private int _bareStep;

    [GlobalSetup]
    public void Setup()
    {
        BuildLayerScene();
        BuildBareScene();
        // The stirred field takes a few thousand steps to reach its largest contact and island counts;
        // after that neither world grows its storage any more.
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

    /// <summary>Kinematic movers run along circles and lines through the field; the same path in both worlds.</summary>
    private static Vector3 MoverPath(int index, int step)
    {
        var t = step * StepTime;
        if (index < SweeperCount)
        {
            var lane = -9.5f + index;
            return new Vector3(lane, 0.5f, 8f * MathF.Sin(0.7f * t + index));
        }
        var angle = 0.9f * t + index * 0.21f;
        var radius = 2f + (index % 7);
        return new Vector3(radius * MathF.Cos(angle), 0.6f, radius * MathF.Sin(angle));
    }

    /// <summary>A floor with four walls, so that bodies knocked about stay in play.</summary>
    private static IEnumerable<(Vector3 Center, Vector3 Size)> Arena()
    {
        yield return (new Vector3(0f, -0.5f, 0f), new Vector3(26f, 1f, 26f));
        yield return (new Vector3(-12.5f, 1f, 0f), new Vector3(1f, 2f, 26f));
        yield return (new Vector3(12.5f, 1f, 0f), new Vector3(1f, 2f, 26f));
        yield return (new Vector3(0f, 1f, -12.5f), new Vector3(26f, 2f, 1f));
        yield return (new Vector3(0f, 1f, 12.5f), new Vector3(26f, 2f, 1f));
    }

    private static Vector3 DynamicPosition(int i) => new(-10f + i % 15 * 1.4f, 0.6f + i / 150 * 1.2f, -10f + i / 15 % 10 * 2.1f);

    private static Vector3 StaticTriggerPosition(int i) => new(-10f + i % 6 * 4f, 0.5f, -10f + i / 6 * 5f);

    /// <summary>
    /// Objects are built inactive with the rigidbody before the collider, so each body is created once
    /// with its shape; the bare scene creates its bodies in the same order, so both worlds simulate alike.
    /// </summary>
    private static void BuildLayerScene()
    {
        _ = new EngineHost();
        foreach (var (center, size) in Arena())
        {
            var wall = Inactive("Arena", center);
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
        foreach (var (center, size) in Arena()) Add(center, MotionType.Static, new BoxShape(size));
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

    private RigidBody Add(Vector3 position, MotionType motion, RigidBodyShape shape)
    {
        var body = _bare.CreateRigidBody();
        body.MotionType = motion;
        body.Position = position;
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

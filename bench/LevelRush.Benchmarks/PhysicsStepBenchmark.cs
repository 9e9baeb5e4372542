using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Benchmarks;

/// <summary>
/// One physics step of a field of mixed bodies on a floor ringed by a wall, in three scenes:
/// <list type="bullet">
/// <item><see cref="PhysicsScene.Awake"/>: 220 dynamic boxes, spheres and capsules, 20 kinematic boxes
/// circling through them both ways (so the field never settles), 30 kinematic trigger spheres circling
/// over it and 30 static trigger boxes.</item>
/// <item><see cref="PhysicsScene.MostlyAsleep"/>: the same field with 2 kinematic boxes circling the
/// middle and 3 trigger spheres; the rest of the field has settled and sleeps.</item>
/// <item><see cref="PhysicsScene.AsleepWithStatics"/>: the field asleep, nothing moving, beside 1,000
/// static boxes (the blocks of a level's sections).</item>
/// </list>
/// <see cref="OurLayer"/> steps the engine's components (transform sync, kinematic moves, write-back,
/// trigger overlaps, contact callbacks); <see cref="BareJitter"/> steps the same bodies in a bare Jitter2
/// world with the same solver settings, triggers merely kept out of its contacts, kinematic bodies moved
/// by velocity. Goal: our layer within 1.3× of the bare step in each scene, and no bytes allocated by
/// our layer per step (Jitter2 itself allocates a little now and then while its islands split and
/// merge, in both worlds alike).
/// Both worlds evolve step for step alike and the cost of a step depends on the state of the field,
/// so both methods run the same fixed number of steps: they are timed over the same states.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 200)]
public class PhysicsStepBenchmark
{
    private const float StepTime = Time.DefaultFixedDeltaTime;
    private const int DynamicCount = 220;
    private const int StaticTriggerCount = 30;
    private const int WarmUpSteps = 3_000;

    private static readonly object TriggerTag = new();

    private readonly List<(RigidBody Body, int Index)> _bareMovers = [];
    private World _bare = null!;
    private int _bareStep;
    private int _sweeperCount;
    private int _movingTriggerCount;
    private int _staticBlockCount;

    [Params(PhysicsScene.Awake, PhysicsScene.MostlyAsleep, PhysicsScene.AsleepWithStatics)]
    public PhysicsScene Scene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_sweeperCount, _movingTriggerCount, _staticBlockCount) = Scene switch
        {
            PhysicsScene.Awake => (20, 30, 0),
            PhysicsScene.MostlyAsleep => (2, 3, 0),
            _ => (0, 0, 1_000),
        };
        BuildLayerScene();
        BuildBareScene();
        // The field is well stirred (or settled) after a few thousand steps, and the pools of both worlds have grown.
        for (var i = 0; i < WarmUpSteps; i++)
        {
            OurLayer();
            BareJitter();
        }
        // Both worlds must be in the same state for the comparison to hold.
        Console.WriteLine($"// {Scene}: awake bodies {PhysicsWorld.World.RigidBodies.Active.Length} ours, {_bare.RigidBodies.Active.Length} bare");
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

    private bool IsSweeper(int index) => index < _sweeperCount;

    /// <summary>
    /// Kinematic movers run along circles through the field, the solid sweepers in both directions so
    /// the bodies they push never settle into a pattern; the same path in both worlds.
    /// </summary>
    private Vector3 MoverPath(int index, int step)
    {
        var t = step * StepTime;
        if (IsSweeper(index))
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

    /// <summary>Blocks in rows beside the arena, apart from each other, as the sections of a level stand.</summary>
    private static (Vector3 Center, Vector3 Size) Block(int i) =>
        (new Vector3(20f + i % 25 * 3f, 0.5f, -60f + i / 25 * 3f), new Vector3(2f, 1f, 2f));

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
    private void BuildLayerScene()
    {
        _ = new EngineHost();
        foreach (var (center, size, rotation) in Arena()) AddStatic("Arena", center, size, rotation);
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
        for (var i = 0; i < _sweeperCount + _movingTriggerCount; i++)
        {
            var obj = Inactive($"Mover {i}", MoverPath(i, 0));
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            if (IsSweeper(i)) obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
            else
            {
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = 0.5f;
                sphere.IsTrigger = true;
                obj.AddComponent<TriggerCounter>();
            }
            var mover = obj.AddComponent<PathMover>();
            mover.Index = i;
            mover.Path = MoverPath;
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
        for (var i = 0; i < _staticBlockCount; i++)
        {
            var (center, size) = Block(i);
            AddStatic("Block", center, size, Quaternion.Identity);
        }
        // Runs the starts, so the movers' physics callbacks are live.
        EngineHost.Current!.Run(1, 0f);
    }

    private static void AddStatic(string name, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var obj = Inactive(name, center);
        obj.Transform.Rotation = rotation;
        obj.AddComponent<BoxCollider>().Size = size;
        obj.SetActive(true);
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
        _bare = BareJitterWorld.Create();
        _bare.BroadPhaseFilter = new TriggerFilter();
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
        for (var i = 0; i < _sweeperCount + _movingTriggerCount; i++)
        {
            var trigger = !IsSweeper(i);
            var body = Add(MoverPath(i, 0), MotionType.Kinematic, trigger ? new SphereShape(0.5f) : new BoxShape(0.8f, 1f, 0.8f));
            if (trigger) body.Tag = TriggerTag;
            _bareMovers.Add((body, i));
        }
        for (var i = 0; i < StaticTriggerCount; i++)
        {
            Add(StaticTriggerPosition(i), MotionType.Static, new BoxShape(2f, 1f, 2f)).Tag = TriggerTag;
        }
        for (var i = 0; i < _staticBlockCount; i++)
        {
            var (center, size) = Block(i);
            Add(center, MotionType.Static, new BoxShape(size));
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
        public Func<int, int, Vector3> Path = null!;

        protected internal override void OnWake() => _body = GetComponent<Rigidbody>()!;

        protected internal override void OnPhysicsStep() => _body.MovePosition(Path(Index, ++_step));
    }

    private sealed class TriggerCounter : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
    {
        public int Inside;

        public void OnTriggerEnter(Collider other) => Inside++;

        public void OnTriggerExit(Collider other) => Inside--;
    }
}

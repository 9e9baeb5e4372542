using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Benchmarks;

/// <summary>
/// One physics step of a crowd of <see cref="N"/> units, each a behaviour that walks its kinematic body
/// round a small circle of its own (a bot, an island unit), on a grid far enough apart that none touch.
/// <see cref="OurLayer"/> runs the behaviours' physics callbacks and the engine's step;
/// <see cref="BareJitter"/> moves the same bodies by velocity in a bare Jitter2 world, where nothing is
/// written back. Goal: the step grows linearly with the crowd (as the bare one does; both feel the
/// caches past a few thousand units), and no bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class PhysicsScalingBenchmark
{
    private const float StepTime = Time.DefaultFixedDeltaTime;
    private const float Spacing = 3f;

    private readonly List<RigidBody> _bareBodies = [];
    private World _bare = null!;
    private int _bareStep;

    [Params(100, 1_000, 10_000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _ = new EngineHost();
        var columns = (int)MathF.Ceiling(MathF.Sqrt(N));
        for (var i = 0; i < N; i++)
        {
            var obj = new SceneObject($"Unit {i}");
            obj.SetActive(false);
            obj.Transform.Position = Path(i, columns, 0);
            obj.AddComponent<Rigidbody>().IsKinematic = true;
            obj.AddComponent<SphereCollider>().Radius = 0.4f;
            var walker = obj.AddComponent<Walker>();
            walker.Index = i;
            walker.Columns = columns;
            obj.SetActive(true);
        }
        EngineHost.Current!.Run(1, 0f);

        _bare = BareJitterWorld.Create();
        for (var i = 0; i < N; i++)
        {
            var body = _bare.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            body.Position = Path(i, columns, 0);
            body.AddShape(new SphereShape(0.4f));
            _bareBodies.Add(body);
        }
        for (var i = 0; i < 200; i++)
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
        var columns = (int)MathF.Ceiling(MathF.Sqrt(N));
        for (var i = 0; i < _bareBodies.Count; i++)
        {
            var body = _bareBodies[i];
            body.Velocity = (Path(i, columns, _bareStep) - (Vector3)body.Position) / StepTime;
        }
        _bare.Step(StepTime, multiThread: false);
    }

    [Benchmark]
    public void OurLayer()
    {
        Lifecycle.RunPhysicsSteps();
        PhysicsWorld.Step(StepTime);
    }

    /// <summary>Each unit's own circle round its grid cell.</summary>
    private static Vector3 Path(int index, int columns, int step)
    {
        var angle = step * StepTime * 2f + index * 0.37f;
        var cell = new Vector3(index % columns * Spacing, 0.5f, index / columns * Spacing);
        return cell + new Vector3(0.5f * MathF.Cos(angle), 0f, 0.5f * MathF.Sin(angle));
    }

    private sealed class Walker : Behaviour
    {
        private Rigidbody _body = null!;
        private int _step;

        public int Index;
        public int Columns;

        protected internal override void OnWake() => _body = GetComponent<Rigidbody>()!;

        protected internal override void OnPhysicsStep() => _body.MovePosition(Path(Index, Columns, ++_step));
    }
}

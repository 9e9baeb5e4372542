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
/// A gun's shots going back to their pool and out again: each operation returns one of
/// <see cref="ShotCount"/> kinematic trigger shots (put under the pool's root and switched off), fetches it
/// back at the muzzle (taken out from under the root, placed, switched on) and runs one physics step, with a
/// trigger zone in front of the muzzle that the shots overlap. <see cref="BareJitter"/> does the same to
/// bodies in a bare Jitter2 world the cheapest way it can: the shot's shape taken off, the body made static,
/// then kinematic again with its shape back, placed, one step. Goal: 0 bytes per operation for our layer, so a
/// gun firing ten times a second leaves steady frames without garbage.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 20_000)]
public class PooledBodyBenchmark
{
    private const int ShotCount = 10;
    private const float StepTime = Time.DefaultFixedDeltaTime;
    private const int WarmUpCycles = 2_000;

    private readonly List<SceneObject> _shots = [];
    private readonly List<(RigidBody Body, RigidBodyShape Shape)> _bareShots = [];
    private Transform _poolRoot = null!;
    private World _bare = null!;
    private int _next;
    private int _bareNext;

    [GlobalSetup]
    public void Setup()
    {
        _ = new EngineHost();
        _poolRoot = new SceneObject("Pool").Transform;
        var zone = new SceneObject("Zone");
        zone.Transform.Position = new Vector3(0f, 1f, 2f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(12f, 2f, 2f);
        box.IsTrigger = true;
        for (var i = 0; i < ShotCount; i++)
        {
            var shot = new SceneObject($"Shot {i}");
            shot.SetActive(false);
            shot.Transform.SetParent(_poolRoot);
            shot.Transform.Position = Muzzle(i);
            var body = shot.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var sphere = shot.AddComponent<SphereCollider>();
            sphere.Radius = 0.16f;
            sphere.IsTrigger = true;
            shot.AddComponent<HitCounter>();
            new SceneObject("Pellet").Transform.SetParent(shot.Transform, worldPositionStays: false);
            shot.Transform.SetParent(null);
            shot.SetActive(true);
            _shots.Add(shot);
        }
        EngineHost.Current!.Run(1, 0f);

        _bare = BareJitterWorld.Create();
        var bareZone = _bare.CreateRigidBody();
        bareZone.MotionType = MotionType.Static;
        bareZone.Position = new Vector3(0f, 1f, 2f);
        bareZone.AddShape(new BoxShape(12f, 2f, 2f));
        for (var i = 0; i < ShotCount; i++)
        {
            var body = _bare.CreateRigidBody();
            body.MotionType = MotionType.Kinematic;
            body.AffectedByGravity = false;
            body.Position = Muzzle(i);
            var shape = new SphereShape(0.16f);
            body.AddShape(shape);
            _bareShots.Add((body, shape));
        }
        for (var i = 0; i < WarmUpCycles; i++)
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
        var index = _bareNext++ % ShotCount;
        var (body, shape) = _bareShots[index];
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.MotionType = MotionType.Kinematic;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Position = Muzzle(index);
        body.SetActivationState(true);
        _bare.Step(StepTime, multiThread: false);
    }

    /// <summary>What the pool and the gun do for one shot (return, fetch), then a physics step.</summary>
    [Benchmark]
    public void OurLayer()
    {
        var index = _next++ % ShotCount;
        var shot = _shots[index];
        shot.Transform.SetParent(_poolRoot, worldPositionStays: true);
        shot.SetActive(false);
        shot.Transform.SetParent(null, worldPositionStays: true);
        shot.Transform.Position = Muzzle(index);
        shot.SetActive(true);
        PhysicsWorld.Step(StepTime);
    }

    /// <summary>Muzzles in a row inside the zone's front edge.</summary>
    private static Vector3 Muzzle(int index) => new(index - ShotCount / 2f, 1f, 1.2f);

    private sealed class HitCounter : Behaviour, ITriggerEnterHandler
    {
        public int Hits;

        public void OnTriggerEnter(Collider other) => Hits++;
    }
}

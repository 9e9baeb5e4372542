/*
 * Setup builds a floor, a strafing player and 32 chasers, then runs the host until the chase is
 * under way, and the benchmark times single host frames from there. Chaser assembles one enemy and
 * calls Bone twice for its ragdoll. The order in Setup matters: two frames, the start event, eight
 * deaths, then 240 frames of settling. The world is never reset between measured frames, so each
 * one continues from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Benchmarks;

/// <summary>
/// One steady frame of a chase: 24 chasers (kinematic root, detection sphere, hull, ground probe, animator,
/// two-body ragdoll) that saw the player and run at them as they strafe across a floor, 8 more lying as ragdolls. The
/// allocation column must read zero.
/// </summary>
[MemoryDiagnoser]
public class ChaseBenchmark
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost();
        Log.ConsoleEnabled = false;
        Rng.Seed(1);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);

        var player = new SceneObject("Player") { Tag = Tags.Player };
        player.Transform.Position = new Vector3(0f, 0f, 12f);
        player.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.6f);
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<Strafe>();

        var chasers = new List<ChaseScript>();
        // Eight columns by four rows, 3.5 apart: i = 0 stands at (-12, -8) in x and z, i = 31 at
        // (12.5, 2.5). Indices 24 to 31, killed below, are therefore the row nearest the player at
        // z = 12.
        for (var i = 0; i < 32; i++) chasers.Add(Chaser(new Vector3(-12f + (i % 8) * 3.5f, 0f, -8f + (i / 8) * 3.5f)));
        _host.Run(2);
        GameEvent.Trigger(EventNames.SectionStart);
        for (var i = 24; i < 32; i++) chasers[i].DieNow(chasers[i].Transform, 5f, 1f);
        _host.Run(240);
        for (var i = 0; i < 24; i++)
        {
            // Only the first 24 are checked, since the rest were killed on purpose. A chaser
            // without a target stops the run here instead of giving a flattering time.
            if (chasers[i].TargetTrans == null) throw new InvalidOperationException($"Chaser {i} is not chasing: the benchmark would measure idle chasers.");
        }
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);

    private static ChaseScript Chaser(Vector3 position)
    {
        var root = new SceneObject("Chaser") { Tag = Tags.Enemy, Layer = 9 };
        // The root stays inactive while components and references are added, and is switched on as
        // the last step, when the whole chaser is wired.
        root.SetActive(false);
        root.Transform.Position = position;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.6f);
        var probe = new SceneObject("Probe");
        probe.Transform.SetParent(root.Transform, false);
        probe.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);

        // Running is the only parameter with a transition here, from Idle to Run; no transition
        // leads back.
        var controller = new AnimatorController("Chaser").AddBool("Running").AddBool("Jumping").AddTrigger("Reacting");
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var run = controller.AddState("Run", new AnimationClip("Run", 0.6f, loop: true));
        idle.AddTransition(run, 0.1f).WhenTrue("Running");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        var ragdoll = root.AddComponent<RagdollScript>();
        ragdoll.anim = animator;
        // Positions are relative to the parent, so the chest ends up 1.45 above the root: 1 for
        // the hips plus 0.45.
        var hips = Bone("Hips", root.Transform, new Vector3(0f, 1f, 0f));
        var chest = Bone("Chest", hips.Transform, new Vector3(0f, 0.45f, 0f));
        chest.SceneObject.AddComponent<CharacterJoint>().ConnectedBody = hips;
        ragdoll.parentRagdoll = hips.Transform;
        root.AddComponent<MyTargets>().Ragdoll = ragdoll;

        var chase = root.AddComponent<ChaseScript>();
        chase.CharAnim = animator;
        chase.RagDollScr = ragdoll;
        chase.RayCastGrndTrans.Add(probe.Transform);
        // A mask with one bit per layer: just the Default bit is set.
        chase.GrndLayerMask = 1 << Layers.Default;
        chase.ChaseDelay = 0.2f;
        chase.TriggerRadius = 30f;
        chase.SetPathMoveStatus(true);
        root.SetActive(true);
        return chase;
    }

    private static Rigidbody Bone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name) { Layer = 11 };
        bone.Transform.SetParent(parent, false);
        bone.Transform.LocalPosition = localPosition;
        bone.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.3f);
        var body = bone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    /// <summary>Keeps the chase going: the player sweeps side to side, so the chasers keep turning after it.</summary>
    private sealed class Strafe : Behaviour
    {
        /// <summary>
        /// Computed from the game time, not added up per frame, so x stays within -10 to 10 and one
        /// full sweep takes about 9 seconds (2π / 0.7).
        /// </summary>
        protected internal override void OnUpdate() =>
            Transform.Position = new Vector3(MathF.Sin(Time.GameTime * 0.7f) * 10f, 0f, 12f);
    }
}

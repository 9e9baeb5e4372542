using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Navigation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The enemies of the throwing levels, placed in sections: chunky humanoids in the rival colour on a
/// kinematic root tagged "Enemy" (on the chaser layer) with a detection sphere and a solid hull, a ground
/// probe at the feet, a ragdoll and a <see cref="MyTargets"/> that counts their fall once. They stand
/// facing the thrower's way, notice it inside their radius, startle, and charge. A downed one turns grey.
/// A gunner walks forward slowly instead and opens fire once it has noticed the thrower.
/// </summary>
internal sealed class Chasers(TeamColors colors, EffectSet effects, SceneObject? shot, AnimatorController? chaser = null)
{
    private static readonly Vector3 HullSize = new(0.7f, 1.65f, 0.5f);

    private readonly AnimatorController _chaser = chaser ?? WeaponsAnimations.Chaser(gunner: false);
    private readonly AnimatorController _gunner = WeaponsAnimations.Chaser(gunner: true);
    private readonly Material _downed = Looks.Lit("Downed Body", Color.FromHex("#8C8F99"));
    private readonly Material _gunMetal = Looks.Lit("Gun Metal", Color.FromHex("#3A4150"));

    /// <summary>
    /// A chaser at <paramref name="at"/> (its feet) in <paramref name="parent"/>, facing -z, noticing the thrower
    /// within <paramref name="radius"/>; with <paramref name="post"/> it first walks there from cover.
    /// </summary>
    public ChaseScript Chaser(Transform parent, string name, Vector3 at, float radius, float speed, float delay, Vector3? post = null)
    {
        var (root, script) = Body(parent, name, at, radius, speed, delay, _chaser);
        var guard = root.AddComponent<ChasePost>();
        guard.Chaser = script;
        if (post is { } spot)
        {
            var agent = root.AddComponent<NavAgent>();
            agent.Speed = 1.6f;
            agent.StoppingDistance = 0.05f;
            agent.GroundMask = 1 << Layers.Default;
            guard.Agent = agent;
            guard.Post = Shapes.Node(parent, name + "_Post", spot).Transform;
        }
        return script;
    }

    /// <summary>A gunner: it walks forward at <paramref name="speed"/> and fires every <paramref name="rateOfFire"/> seconds once it has noticed the thrower.</summary>
    public ChaseScript Gunner(Transform parent, string name, Vector3 at, float radius, float speed, float delay, float rateOfFire)
    {
        if (shot == null) throw new InvalidOperationException("These chasers were built without a shot: no gunners.");
        var (root, script) = Body(parent, name, at, radius, speed, delay, _gunner);
        root.AddComponent<ChasePost>().Chaser = script;
        var react = root.AddComponent<EnemyReact>();
        react.m_Anim = script.CharAnim;

        var gun = Shapes.Node(root.Transform, "Gun", new Vector3(0.18f, 1.05f, 0.32f));
        Shapes.Piece(gun.Transform, "Barrel", Mesh.RoundedBox(new Vector3(0.12f, 0.14f, 0.5f), 0.04f), _gunMetal, Vector3.Zero);
        Shapes.Piece(gun.Transform, "Muzzle", Mesh.Cylinder(0.06f, 0.05f, 10), Looks.Glowing("Muzzle", Looks.HealthEnemy, 0.6f),
            new Vector3(0f, 0f, 0.27f), euler: new Vector3(90f, 0f, 0f));
        var muzzle = Shapes.Node(gun.Transform, "MuzzlePoint", new Vector3(0f, 0f, 0.4f));
        var fire = gun.AddComponent<weaponScript>();
        fire.startPos = muzzle.Transform;
        fire.projTemplate = shot;
        fire.projMuzzleVelocity = WeaponsKind.ShotSpeed;
        fire.RateOfFire = rateOfFire;
        fire.Inaccuracy = 0.02f;
        fire.ShootingFeedBack = WeaponsFeedback.On(gun.Transform, "Shoot",
            FeedbackRecipes.Sound(SoundBank.Pop, 0.4f, 0.6f), FeedbackRecipes.Burst(effects.Embers, 8), FeedbackRecipes.Punch(gun.Transform, 0.3f, 0.15f));
        var hold = root.AddComponent<HoldFireUntilCharging>();
        hold.Chaser = script;
        hold.Gun = fire;
        return script;
    }

    private (SceneObject Root, ChaseScript Script) Body(Transform parent, string name, Vector3 at, float radius, float speed, float delay,
        AnimatorController controller)
    {
        var root = Shapes.Node(parent, name, at);
        root.Tag = Tags.Enemy;
        root.Layer = ContentLayers.Chaser;
        root.Transform.LocalRotation = Maths.Euler(0f, 180f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, HullSize.Y * 0.5f, 0f);
        hull.Size = HullSize;
        var probe = Shapes.Node(root.Transform, "GroundProbe", new Vector3(0f, 0.3f, 0f));

        var parts = HumanoidBuilder.Build(root, colors, controller);
        var feedbacks = Shapes.Node(root.Transform, "Feedbacks").Transform;
        var ragdoll = root.AddComponent<RagdollScript>();
        ragdoll.Lives = 1;
        ragdoll.parentRagdoll = parts.Hips;
        ragdoll.anim = parts.Animator;
        ragdoll.force = 12f;
        ragdoll.HitDamageableFeedback = WeaponsFeedback.On(feedbacks, "KnockedDown", WeaponsFeedback.KnockedDown(parts.Model.Transform, effects));

        var target = root.AddComponent<MyTargets>();
        target.Ragdoll = ragdoll;
        target.playerRendere = parts.Animator.Rig![HumanBone.Chest].Transform.Find("Torso")?.GetComponent<MeshRenderer>();
        target.DeathMat = _downed;

        var script = root.AddComponent<ChaseScript>();
        script.CharAnim = parts.Animator;
        script.RagDollScr = ragdoll;
        script.RayCastGrndTrans.Add(probe.Transform);
        script.GrndLayerMask = 1 << Layers.Default;
        script.TriggerRadius = radius;
        script.ChaseSpeed = speed;
        script.ChaseDelay = delay;
        script.HitDistance = 1.6f;
        script.RgbRotationSpeed = 6f;
        script.DetectFeedback = WeaponsFeedback.On(feedbacks, "Noticed", WeaponsFeedback.Noticed(parts.Model.Transform));
        script.DamangeFeedback = WeaponsFeedback.On(feedbacks, "Struck", FeedbackRecipes.Sound(SoundBank.Hit, 0.5f, 1.1f), FeedbackRecipes.Burst(effects.Dust, 10));
        return (root, script);
    }
}

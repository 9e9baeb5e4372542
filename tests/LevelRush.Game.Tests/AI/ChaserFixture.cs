/*
 * Builds a small physics arena in which tests run ChaseScript, RagdollScript and MyTargets against
 * a player body that they move by hand. The constructor places the floor and the player, Add
 * assembles a chaser, and Box and Weapon create things for it to run into or be hit by. A Chaser
 * exposes its assembled parts, so tests read the outcome from its components, its animator flags
 * and two play counters. Nothing here advances time: callers step the simulation themselves after
 * adding or moving something.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.AI;

/// <summary>
/// A chase arena: a 20-unit floor on the default layer with its top at y = 0, a kinematic player box, and
/// chasers built as the content builds them: a kinematic root tagged "Enemy" with a detection sphere, a
/// solid hull, a ground probe at its feet, an animator ("Idle", "React" on "Reacting"; bools "Running" and
/// "Jumping"), a two-body ragdoll counted through <see cref="MyTargets"/>, and counting feedbacks.
/// </summary>
internal sealed class ChaserFixture
{
    /// <summary>The chasers' roots; the ragdoll bodies sit on their own layer, as in the game.</summary>
    public const int EnemyLayer = 9;
    public const int BodyLayer = 11;

    public ChaserFixture(bool withFloor = true)
    {
        if (withFloor) Floor = Box("Floor", Tags.Ground, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var player = new SceneObject("Player") { Tag = Tags.Player };
        // Far outside the floor, which ends at z = 10, so no chase begins near the origin until a
        // test moves the player closer.
        player.Transform.Position = new Vector3(0f, 0f, 30f);
        var hull = player.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.9f, 0f);
        hull.Size = new Vector3(0.8f, 1.8f, 0.6f);
        Player = player.AddComponent<Rigidbody>();
        Player.IsKinematic = true;
    }

    /// <summary>
    /// Null when the arena was built without a floor.
    /// </summary>
    public SceneObject? Floor { get; }

    public Rigidbody Player { get; }

    /// <summary>
    /// The position is the centre of the box and the size its full extent: the floor, 1 high and
    /// centred at y = -0.5, has its top at y = 0.
    /// </summary>
    public static SceneObject Box(string name, string tag, Vector3 position, Vector3 size, bool trigger = false)
    {
        var box = new SceneObject(name) { Tag = tag };
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = trigger;
        return box;
    }

    public Chaser Add(Vector3 position, Action<ChaseScript>? configure = null, Transform? parent = null, int lives = 1) =>
        new(position, configure, parent, lives);

    internal sealed class Chaser
    {
        public Chaser(Vector3 position, Action<ChaseScript>? configure, Transform? parent, int lives)
        {
            Root = new SceneObject("Chaser") { Tag = Tags.Enemy, Layer = EnemyLayer };
            // The root stays inactive until every component is wired and configure has run, so
            // settings made there are in place before the chaser first becomes active.
            Root.SetActive(false);
            if (parent != null) Root.Transform.SetParent(parent, false);
            // Set after parenting and in world space, so a parent's own offset does not shift the
            // requested position.
            Root.Transform.Position = position;
            Body = Root.AddComponent<Rigidbody>();
            Body.IsKinematic = true;
            Root.AddComponent<SphereCollider>().IsTrigger = true;
            var hull = Root.AddComponent<BoxCollider>();
            hull.Center = new Vector3(0f, 0.9f, 0f);
            hull.Size = new Vector3(0.8f, 1.8f, 0.6f);
            Hull = hull;
            var probe = new SceneObject("Probe");
            probe.Transform.SetParent(Root.Transform, false);
            // Starts 0.3 above the feet, so the probe is above the floor's top rather than level
            // with it when the chaser stands at y = 0.
            probe.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);

            var controller = new AnimatorController("Chaser").AddBool("Running").AddBool("Jumping").AddTrigger("Reacting").AddTrigger("Hit");
            var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
            var react = controller.AddState("React", new AnimationClip("React", 0.5f, loop: false));
            // The only transition: React has no way back to Idle, and the two bools and "Hit"
            // drive no state, so tests read the bools directly.
            idle.AddTransition(react, 0f).WhenTriggered("Reacting");
            Animator = Root.AddComponent<Animator>();
            Animator.Controller = controller;

            Ragdoll = Root.AddComponent<RagdollScript>();
            Ragdoll.Lives = lives;
            Ragdoll.anim = Animator;
            // The hips sit 1 above the feet and the chest 0.45 above the hips, so both bones lie
            // inside the 1.8 high hull.
            Hips = Bone("Hips", Root.Transform, new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.3f, 0.3f));
            var chest = Bone("Chest", Hips.Transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.5f, 0.3f));
            chest.SceneObject.AddComponent<CharacterJoint>().ConnectedBody = Hips;
            Ragdoll.parentRagdoll = Hips.Transform;

            Target = Root.AddComponent<MyTargets>();
            Target.Ragdoll = Ragdoll;
            (var detect, Detections) = CountingFeedback.On(Root);
            (var damage, Deaths) = CountingFeedback.On(Root);

            Script = Root.AddComponent<ChaseScript>();
            Script.CharAnim = Animator;
            Script.RagDollScr = Ragdoll;
            Script.RayCastGrndTrans.Add(probe.Transform);
            // Only the default layer counts as ground, which keeps the chaser's own root and
            // ragdoll layers out of the check.
            Script.GrndLayerMask = 1 << Layers.Default;
            // Each call to On added a separate player and counter to the root, so detections and
            // deaths are counted apart.
            Script.DetectFeedback = detect;
            Script.DamangeFeedback = damage;
            configure?.Invoke(Script);
            Root.SetActive(true);
        }

        public SceneObject Root { get; }

        public Rigidbody Body { get; }

        public BoxCollider Hull { get; }

        public Animator Animator { get; }

        public RagdollScript Ragdoll { get; }

        public Rigidbody Hips { get; }

        public MyTargets Target { get; }

        public ChaseScript Script { get; }

        public CountingFeedback Detections { get; }

        public CountingFeedback Deaths { get; }

        public Vector3 Position => Root.Transform.Position;

        public bool Running => Animator.GetBool("Running");

        public bool Jumping => Animator.GetBool("Jumping");

        private static Rigidbody Bone(string name, Transform parent, Vector3 localPosition, Vector3 size)
        {
            var obj = new SceneObject(name) { Layer = BodyLayer };
            obj.Transform.SetParent(parent, false);
            obj.Transform.LocalPosition = localPosition;
            obj.AddComponent<BoxCollider>().Size = size;
            var body = obj.AddComponent<Rigidbody>();
            // Bones start kinematic, so they follow the root until something releases them.
            body.IsKinematic = true;
            return body;
        }
    }

    /// <summary>A dynamic ball tagged "Weapon" (with <see cref="BombSettings"/> of <paramref name="type"/> unless null), flying at <paramref name="velocity"/>.</summary>
    public static Rigidbody Weapon(Vector3 position, Vector3 velocity, WeaponType? type = WeaponType.None)
    {
        var weapon = new SceneObject("Axe") { Tag = Tags.Weapon };
        weapon.Transform.Position = position;
        weapon.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = weapon.AddComponent<Rigidbody>();
        // Without gravity the ball keeps its height, so a test can aim it in a straight line.
        body.UseGravity = false;
        body.Velocity = velocity;
        // Null leaves the component off altogether, which is a different case from
        // WeaponType.None, where it is present.
        if (type is { } weaponType) weapon.AddComponent<BombSettings>().WeaponType = weaponType;
        return body;
    }
}

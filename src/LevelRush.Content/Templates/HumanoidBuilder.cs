/*
 * Assembles a character in two passes over one rig: Build hangs the visible pieces on the bones,
 * then AddRagdoll gives the main bones bodies, colliders and joints. Both passes read the shared
 * Proportions, so drawn shapes and colliders scale together where they use them, but many sizes
 * and offsets are literals that must be retuned by hand when the proportions change. Ragdoll
 * bodies are made from the hips outwards, because a joint needs its parent's body to exist
 * already.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// Builds the house character under a root: a humanoid rig whose bones carry capsules and spheres
/// (chunky trunk, short limbs, a big head with two dot eyes on its front), an animator, and a ragdoll:
/// a kinematic body with a collider on each main bone, jointed to its parent bone, that follows the
/// animation until <see cref="RagdollScript"/> lets it fall.
/// </summary>
internal static class HumanoidBuilder
{
    /// <summary>About 1.66 m tall, a third of it head; stout body, short limbs.</summary>
    public static readonly HumanoidProportions Proportions = new()
    {
        AnkleHeight = 0.08f,
        LowerLegLength = 0.26f,
        UpperLegLength = 0.26f,
        FootLength = 0.2f,
        HipWidth = 0.26f,
        PelvisLength = 0.12f,
        SpineLength = 0.16f,
        ChestLength = 0.24f,
        HeadSize = 0.54f,
        ShoulderWidth = 0.56f,
        UpperArmLength = 0.22f,
        LowerArmLength = 0.2f,
        HandLength = 0.09f,
        LimbRadius = 0.1f,
        BodyRadius = 0.24f,
    };

    /// <summary>
    /// Every ragdoll body gets the same damping; spin is damped far more than travel, which calms
    /// flailing limbs.
    /// </summary>
    private const float Drag = 0.05f;
    private const float AngularDrag = 0.6f;

    /// <summary>
    /// Adds one "Model" child to the root and returns the handles callers need. Team colours arrive
    /// as materials, which several pieces share, so changing one recolours every piece using it.
    /// </summary>
    public static HumanoidParts Build(SceneObject root, TeamColors colors, AnimatorController controller)
    {
        var model = new SceneObject("Model") { Layer = ContentLayers.Ragdoll };
        // Without keeping its world position, the model sits at the root's own origin and takes on
        // its placement.
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        var rig = HumanoidRig.Build(model, Proportions);
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Rig = rig;

        var p = Proportions;
        var hips = rig[HumanBone.Hips].Transform;
        var pelvis = Shapes.Piece(hips, "Pelvis", Mesh.Sphere(), colors.Legs, new Vector3(0f, 0.07f, 0f), new Vector3(0.52f, 0.34f, 0.38f));
        pelvis.CastsBlobShadow = true;
        pelvis.BlobShadowSize = 0.9f;
        Shapes.Piece(rig[HumanBone.Spine].Transform, "Belly", Mesh.Capsule(0.42f, 0.23f), colors.Body, new Vector3(0f, 0.1f, 0f), new Vector3(1.05f, 1f, 0.95f));
        Shapes.Piece(rig[HumanBone.Chest].Transform, "Torso", Mesh.Capsule(0.5f, 0.25f), colors.Body, new Vector3(0f, 0.11f, 0f), new Vector3(1.15f, 1f, 0.9f));

        var head = rig[HumanBone.Head].Transform;
        // Lifts the skull by half its size so it rests on the head bone: 0.54 × 0.5 + 0.02 = 0.29
        // above it.
        var headCentre = new Vector3(0f, p.HeadSize * 0.5f + 0.02f, 0f);
        Shapes.Piece(head, "Skull", Mesh.Sphere(), colors.Skin, headCentre, new Vector3(p.HeadSize));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Places each eye's centre about on the skull's surface: 0.54 × 0.46 ≈ 0.248 forward,
            // where a sphere of radius 0.27 is about 0.249 deep at this offset, so half of each
            // eye shows.
            var eye = headCentre + new Vector3(0.1f * side, 0.03f, p.HeadSize * 0.46f);
            Shapes.Piece(head, side < 0f ? "EyeL" : "EyeR", Mesh.Sphere(12), colors.Eyes, eye, new Vector3(0.085f, 0.1f, 0.05f));
        }

        Limb(rig[HumanBone.UpperArmL], colors.Body);
        Limb(rig[HumanBone.UpperArmR], colors.Body);
        Limb(rig[HumanBone.LowerArmL], colors.Skin);
        Limb(rig[HumanBone.LowerArmR], colors.Skin);
        Hand(rig[HumanBone.HandL], colors.Skin);
        Hand(rig[HumanBone.HandR], colors.Skin);
        Limb(rig[HumanBone.UpperLegL], colors.Legs);
        Limb(rig[HumanBone.UpperLegR], colors.Legs);
        Limb(rig[HumanBone.LowerLegL], colors.Legs);
        Limb(rig[HumanBone.LowerLegR], colors.Legs);
        Foot(rig[HumanBone.FootL], colors.Shoes);
        Foot(rig[HumanBone.FootR], colors.Shoes);

        // Runs once the rig exists, as the bodies go on the bone objects themselves and so move
        // with the animated pose.
        AddRagdoll(root.Transform, rig);
        return new HumanoidParts(model, animator, hips, head);
    }

    private static void Limb(RigBone bone, Material material)
    {
        // Centred halfway along the bone and longer than it by 1.6 radii, so the rounded ends
        // overlap the neighbouring pieces and hide the gap when a joint bends.
        var radius = bone.Radius;
        Shapes.Piece(bone.Transform, "Limb", Mesh.Capsule(bone.Length + radius * 1.6f, radius), material, bone.End * 0.5f);
    }

    /// <summary>
    /// The fist is 2.2 radii across, slightly wider than a limb of the same radius.
    /// </summary>
    private static void Hand(RigBone bone, Material material) =>
        Shapes.Piece(bone.Transform, "Fist", Mesh.Sphere(16), material, bone.End * 0.4f, new Vector3(bone.Radius * 2.2f));

    /// <summary>
    /// The shoe runs along the bone's z, unlike the limbs, so its length goes into the box's depth.
    /// </summary>
    private static void Foot(RigBone bone, Material material) =>
        Shapes.Piece(bone.Transform, "Shoe", Mesh.RoundedBox(new Vector3(0.17f, 0.1f, bone.Length + 0.06f), 0.045f), material,
            new Vector3(0f, -0.03f, bone.Length * 0.4f));

    /// <summary>Bodies and joints on the main bones; hands and feet ride on the lower limbs.</summary>
    private static void AddRagdoll(Transform root, HumanoidRig rig)
    {
        var p = Proportions;
        var hips = Body(root, rig[HumanBone.Hips], 3f);
        hips.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(0.44f, 0.3f, 0.32f);

        // The spine bone gets no body, so the chest is jointed straight to the hips.
        var chest = Body(root, rig[HumanBone.Chest], 3f);
        Capsule(chest.SceneObject, new Vector3(0f, 0.1f, 0f), 0.26f, 0.56f);
        Socket(chest, hips, Vector3.UnitY, swing: 25f, twist: 15f);

        var head = Body(root, rig[HumanBone.Head], 1.5f);
        var skull = head.SceneObject.AddComponent<SphereCollider>();
        skull.Center = new Vector3(0f, p.HeadSize * 0.5f, 0f);
        // A radius of 0.48 head sizes (about 0.26) keeps the collider just inside the drawn skull.
        skull.Radius = p.HeadSize * 0.48f;
        Socket(head, chest, Vector3.UnitY, swing: 35f, twist: 30f);

        foreach (var (upper, lower, hand) in (ReadOnlySpan<(HumanBone, HumanBone, HumanBone)>)
                 [(HumanBone.UpperArmL, HumanBone.LowerArmL, HumanBone.HandL), (HumanBone.UpperArmR, HumanBone.LowerArmR, HumanBone.HandR)])
        {
            var upperArm = Body(root, rig[upper], 0.8f);
            LimbCapsule(upperArm, rig[upper], 0f);
            Socket(upperArm, chest, -Vector3.UnitY, swing: 80f, twist: 35f);
            var lowerArm = Body(root, rig[lower], 0.7f);
            // The capsule is lengthened by the hand, which has no body of its own, so the fist
            // collides too.
            LimbCapsule(lowerArm, rig[lower], rig[hand].Length);
            // Elbow and knee share the x axis with mirrored limits: 140° of bend one way, 5° of
            // slack the other.
            Hinge(lowerArm, upperArm, new JointLimits(-140f, 5f));
        }
        foreach (var (upper, lower, foot) in (ReadOnlySpan<(HumanBone, HumanBone, HumanBone)>)
                 [(HumanBone.UpperLegL, HumanBone.LowerLegL, HumanBone.FootL), (HumanBone.UpperLegR, HumanBone.LowerLegR, HumanBone.FootR)])
        {
            var upperLeg = Body(root, rig[upper], 1.6f);
            LimbCapsule(upperLeg, rig[upper], 0f);
            Socket(upperLeg, hips, -Vector3.UnitY, swing: 55f, twist: 20f);
            var lowerLeg = Body(root, rig[lower], 1.1f);
            // The foot points forward, so only its radius is added below the shin, not its length.
            LimbCapsule(lowerLeg, rig[lower], rig[foot].Radius);
            Hinge(lowerLeg, upperLeg, new JointLimits(-5f, 140f));
        }
    }

    /// <summary>
    /// Joints and colliders are added by the callers afterwards. Kinematic bodies leave the pose to
    /// the animator, and each one records the character's root rather than its parent bone.
    /// </summary>
    private static Rigidbody Body(Transform root, RigBone bone, float mass)
    {
        var obj = bone.SceneObject;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        obj.AddComponent<CheckParent>().MyParent = root;
        return body;
    }

    private static void LimbCapsule(Rigidbody body, RigBone bone, float extra)
    {
        // For a 0.2 bone with 0.09 extra and radius 0.1, the length is 0.29, the centre 0.145
        // along the bone and the height 0.39, so the capsule passes each end by half a radius.
        var length = bone.Length + extra;
        Capsule(body.SceneObject, bone.Direction * (length * 0.5f), bone.Radius, length + bone.Radius);
    }

    private static void Capsule(SceneObject obj, Vector3 centre, float radius, float height)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        // Axis index 1 is y, the way the trunk and limb bones run.
        capsule.Direction = 1;
        capsule.Center = centre;
        capsule.Radius = radius;
        capsule.Height = height;
    }

    /// <summary>
    /// The twist range is symmetric about the bone's own axis: a twist of 15 allows -15° to 15°.
    /// </summary>
    private static void Socket(Rigidbody body, Rigidbody parent, Vector3 boneAxis, float swing, float twist)
    {
        var joint = body.SceneObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = parent;
        joint.TwistAxis = boneAxis;
        joint.SwingLimit = swing;
        joint.LowTwistLimit = -twist;
        joint.HighTwistLimit = twist;
    }

    /// <summary>A knee or elbow about the bone's x axis (knees bend one way, elbows the other).</summary>
    private static void Hinge(Rigidbody body, Rigidbody parent, JointLimits limits)
    {
        var joint = body.SceneObject.AddComponent<HingeJoint>();
        joint.ConnectedBody = parent;
        joint.Axis = Vector3.UnitX;
        joint.UseLimits = true;
        joint.Limits = limits;
    }
}

using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The thrower: the hero humanoid that walks from stop to stop (<see cref="WalkRoute"/>), takes the weapon
/// a rack lays out into both hands (it hangs in front of the chest and the arm IK puts the hands on its
/// grips) and throws it with a swipe. One touch of a chaser or a shot knocks it down; so does falling.
/// The root carries a solid hull and a slightly larger trigger, so a running (kinematic) chaser meets it
/// whether it stands or walks.
/// </summary>
internal static class Thrower
{
    public const string TemplateName = "Thrower";

    /// <summary>Walking speed between stops.</summary>
    public const float WalkSpeed = 4.2f;

    /// <summary>Where a held weapon hangs: raised in front of the face, on the chest bone (so the throw's trunk swing carries it), where the camera behind sees it.</summary>
    public static readonly Vector3 AttachOnChest = new(0f, 0.42f, 0.3f);

    /// <summary>Depth in front of the camera at which a swipe is measured: a brisk flick sends a weapon about ten metres.</summary>
    public const float SwipeDepth = 6f;

    private static readonly Vector3 BodySize = new(0.7f, 1.65f, 0.5f);

    public static SceneObject Build(Transform templates, TeamColors colors, WeaponSet weapons, EffectSet effects)
    {
        var root = Shapes.Node(templates, TemplateName);
        root.Tag = Tags.Player;
        root.Layer = ContentLayers.Thrower;
        var cameraTarget = Shapes.Node(root.Transform, "CameraTarget", new Vector3(0f, 1.2f, 0f));

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, BodySize.Y * 0.5f, 0f);
        hull.Size = BodySize;
        var reach = root.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = hull.Center;
        reach.Size = BodySize + new Vector3(0.3f, 0.1f, 0.4f);

        var parts = HumanoidBuilder.Build(root, colors, WeaponsAnimations.Thrower());
        parts.Model.AddComponent<HelperThrow>();
        var feedbacks = Shapes.Node(root.Transform, "Feedbacks").Transform;

        var health = root.AddComponent<Health>();
        health.Model = parts.Model;
        health.InitialHealth = 1;
        health.MaximumHealth = 1;
        health.DestroyOnDeath = false;
        health.DisableModelOnDeath = false;
        var ragdoll = root.AddComponent<RagdollScript>();
        ragdoll.Lives = 1;
        ragdoll.parentRagdoll = parts.Hips;
        ragdoll.anim = parts.Animator;
        ragdoll.force = 8f;
        ragdoll.upForce = 3f;
        ragdoll.HitDamageableFeedback = FeedbackRecipes.On(feedbacks, "KnockedDown",
            FeedbackRecipes.Sound(SoundBank.Lose, 0.5f), FeedbackRecipes.Shake(0.45f, 0.45f), FeedbackRecipes.Flash(Looks.HealthEnemy.WithAlpha(0.3f)));
        PlayerCharacterParts.Add(root, parts, cameraTarget, reach);
        var cheer = root.AddComponent<CheerAtFinish>();
        cheer.Anim = parts.Animator;
        cheer.Ragdoll = ragdoll;

        Hands(root, parts, weapons, effects, feedbacks);

        var walker = root.AddComponent<AutoMovePlayer>();
        walker.Speed = WalkSpeed;
        walker.CharAnim = parts.Animator;
        walker.RagdollScript = ragdoll;
        root.AddComponent<WalkRoute>().Walker = walker;
        return root;
    }

    /// <summary>The weapon's hook on the chest, the hand targets and the two arm chains, and the hands' settings.</summary>
    private static void Hands(SceneObject root, HumanoidParts parts, WeaponSet weapons, EffectSet effects, Transform feedbacks)
    {
        var rig = parts.Animator.Rig!;
        var attach = Shapes.Node(rig[HumanBone.Chest].Transform, "WeaponAttach", AttachOnChest);
        var left = Shapes.Node(root.Transform, "LHTarget").Transform;
        var right = Shapes.Node(root.Transform, "RHTarget").Transform;

        var hands = root.AddComponent<WeaponHandler>();
        hands.WeaponAttachPoint = attach.Transform;
        hands.CharAnim = parts.Animator;
        hands.LHTarget = left;
        hands.RHTarget = right;
        hands.LeftHandIK = Arm(root, rig, HumanBone.UpperArmL, HumanBone.LowerArmL, HumanBone.HandL, left, -1f);
        hands.RightHandIK = Arm(root, rig, HumanBone.UpperArmR, HumanBone.LowerArmR, HumanBone.HandR, right, 1f);
        hands.ZDist = SwipeDepth;
        hands.SwipeLimit = 0.15f;
        hands.MaxThrowSpeed = 26f;
        hands.ThrowCooldown = 0.35f;
        hands.ReleaseTimeout = 0.8f;
        hands.weaponTemplates.Add(weapons.Axe);
        hands.PickUpFeedback = FeedbackRecipes.On(feedbacks, "PickUp", WeaponsFeedback.PickUp(parts.Model.Transform, effects));
        hands.ThrowFeedback = FeedbackRecipes.On(feedbacks, "Throw", WeaponsFeedback.Throw(parts.Model.Transform));
    }

    /// <summary>A shoulder-elbow-hand chain to <paramref name="target"/>, the elbow bending out and down; off until a weapon is held.</summary>
    private static TwoBoneIK Arm(SceneObject root, HumanoidRig rig, HumanBone upper, HumanBone lower, HumanBone hand, Transform target, float side)
    {
        var hint = Shapes.Node(root.Transform, side < 0f ? "ElbowHintL" : "ElbowHintR", new Vector3(0.7f * side, 0.6f, -0.1f));
        var chain = root.AddComponent<TwoBoneIK>();
        chain.Root = rig[upper].Transform;
        chain.Mid = rig[lower].Transform;
        chain.Tip = rig[hand].Transform;
        chain.Target = target;
        chain.Hint = hint.Transform;
        chain.MatchTargetRotation = false;
        chain.Enabled = false;
        return chain;
    }
}

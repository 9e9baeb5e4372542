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

    public static SceneObject Build(Transform templates, TeamColors colors, WeaponSet weapons, EffectSet effects)
    {
        var (root, parts, feedbacks) = WalkingHero.Build(templates, TemplateName, colors, WeaponsAnimations.Thrower());
        parts.Model.AddComponent<HelperThrow>();
        Hands(root, parts, weapons, effects, feedbacks);
        WalkingHero.AddWalker(root, parts, WalkSpeed);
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
        hands.PickUpFeedback = WeaponsFeedback.On(feedbacks, "PickUp", WeaponsFeedback.PickUp(parts.Model.Transform, effects));
        hands.ThrowFeedback = WeaponsFeedback.On(feedbacks, "Throw", WeaponsFeedback.Throw(parts.Model.Transform));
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

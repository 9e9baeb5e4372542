using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The picker: the hero humanoid that walks from stop to stop and, with the pick-up hand
/// (<see cref="TouchAndDrag"/>), takes what the player presses on into its hand in front of its chest, turns to
/// face where the finger points while it is held, and throws it when the finger lifts. A chaser's touch knocks
/// it down, and so does a fall.
/// </summary>
internal static class Picker
{
    public const string TemplateName = "Picker";

    public const float WalkSpeed = 4.2f;

    /// <summary>Where a picked object flies to: raised in front of the chest, where the camera behind sees it.</summary>
    public static readonly Vector3 HandOnChest = new(0f, 0.5f, 0.55f);

    /// <summary>Speed of a throw along the ground: an enemy ten metres off is reached in under a second.</summary>
    public const float ThrowSpeed = 13f;

    /// <summary>A thrown object below this height has gone off the level's edge.</summary>
    public const float LowestY = -3f;

    public static SceneObject Build(Transform templates, TeamColors colors, EffectSet effects)
    {
        var (root, parts, feedbacks) = WalkingHero.Build(templates, TemplateName, colors, PickupAnimations.Picker());
        var hand = Shapes.Node(parts.Animator.Rig![HumanBone.Chest].Transform, "Hand", HandOnChest);

        var picker = root.AddComponent<TouchAndDrag>();
        picker.layerM = (1 << ContentLayers.Weapon) | (1 << ContentLayers.Chaser);
        picker.AimMask = (1 << Layers.Default) | (1 << ContentLayers.Obstacles) | (1 << ContentLayers.Chaser);
        picker.AimAssistMask = 1 << ContentLayers.Chaser;
        picker.HeldLayer = ContentLayers.Weapon;
        picker.destPoint = hand.Transform;
        picker.handAnim = parts.Animator;
        picker.MoveSpeed = 18f;
        picker.RotateSpeed = 6f;
        picker.ThrowForce = ThrowSpeed;
        picker.PickDistance = 30f;
        picker.LowestY = LowestY;
        picker.PickUpFeedback = FeedbackRecipes.On(feedbacks, "PickUp", WeaponsFeedback.PickUp(parts.Model.Transform, effects));
        picker.ThrowFeedback = FeedbackRecipes.On(feedbacks, "Throw", WeaponsFeedback.Throw(parts.Model.Transform));

        WalkingHero.AddWalker(root, parts, WalkSpeed);
        return root;
    }
}

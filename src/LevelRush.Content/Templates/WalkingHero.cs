using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The hero of the levels played from stop to stop: a kinematic root tagged "Player" with a solid hull and
/// a slightly larger trigger (so a running, kinematic chaser meets it whether it stands or walks), the
/// humanoid, one health point, a ragdoll that falls at a touch, the cheer at the finish and the walker
/// (<see cref="AutoMovePlayer"/> with its <see cref="WalkRoute"/>). The kind adds its hands.
/// </summary>
internal static class WalkingHero
{
    private static readonly Vector3 BodySize = new(0.7f, 1.65f, 0.5f);

    public static (SceneObject Root, HumanoidParts Parts, Transform Feedbacks) Build(Transform templates, string name, TeamColors colors,
        AnimatorController controller)
    {
        var root = Shapes.Node(templates, name);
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

        var parts = HumanoidBuilder.Build(root, colors, controller);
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
        return (root, parts, feedbacks);
    }

    /// <summary>The walker, added after the kind's hands so they wake first.</summary>
    public static void AddWalker(SceneObject root, HumanoidParts parts, float walkSpeed)
    {
        var walker = root.AddComponent<AutoMovePlayer>();
        walker.Speed = walkSpeed;
        walker.CharAnim = parts.Animator;
        walker.RagdollScript = root.GetComponent<RagdollScript>();
        root.AddComponent<WalkRoute>().Walker = walker;
    }
}

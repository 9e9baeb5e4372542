using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The runner: the hero humanoid on a kinematic body (dynamic while it slides on a rail) that runs along
/// +z and steers by drags. A ground probe at its feet looks for the track's layer; off the track it falls
/// as a ragdoll. It may steer past the track's edges, so running off one is a fall too.
/// </summary>
internal static class RunnerCharacter
{
    /// <summary>How far the drag may take the runner either side of the middle: a little past the track's edges.</summary>
    public const float SteerRange = RunnerPieces.HalfWidth + 1f;

    /// <summary>The layers the ground probe counts as track.</summary>
    public static LayerMask TrackLayers => ContentLayers.Track;

    /// <summary>The drag's gain: at 60 steps a second the runner keeps up with the finger (projected 10 m into the world).</summary>
    public const float SwipeSpeed = 60f;

    private static readonly Vector3 BodySize = new(0.8f, 1.7f, 0.6f);

    public static SceneObject Build(Transform templates, TeamColors colors)
    {
        var root = Shapes.Node(templates, "Runner");
        root.Tag = Tags.Player;
        root.Layer = ContentLayers.Runner;
        var probe = Shapes.Node(root.Transform, "GroundProbe", new Vector3(0f, 0.3f, 0f));
        var cameraTarget = Shapes.Node(root.Transform, "CameraTarget", new Vector3(0f, 1.2f, 0f));

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var hull = root.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.1f + BodySize.Y * 0.5f, 0f);
        hull.Size = BodySize;
        var slide = root.AddComponent<BoxCollider>();
        slide.Center = new Vector3(0f, 0.05f, 0f);
        slide.Size = new Vector3(0.4f, 0.1f, 0.6f);
        slide.Enabled = false;

        var parts = HumanoidBuilder.Build(root, colors, RunnerAnimations.Build());
        var ragdoll = root.AddComponent<RagdollScript>();
        ragdoll.Lives = 1;
        ragdoll.parentRagdoll = parts.Hips;
        ragdoll.anim = parts.Animator;
        ragdoll.force = 9f;
        ragdoll.HitDamageableFeedback = FeedbackRecipes.On(root.Transform, "KnockedDown",
            FeedbackRecipes.Sound(SoundBank.Lose, 0.5f), FeedbackRecipes.Shake(0.45f, 0.45f));
        var cheer = root.AddComponent<CheerAtFinish>();
        cheer.Anim = parts.Animator;
        cheer.Ragdoll = ragdoll;
        PlayerCharacterParts.Add(root, parts, cameraTarget, hull);

        var runner = root.AddComponent<SwerveTouchRgb>();
        var boost = root.AddComponent<PadBoost>();
        boost.Runner = runner;
        boost.BoostFeedback = FeedbackRecipes.On(root.Transform, "Boosted",
            FeedbackRecipes.Sound(SoundBank.Whoosh, 0.5f, 1.2f), FeedbackRecipes.Shake(0.12f, 0.3f));
        runner.m_InitialShouldWalk = false;
        runner.RayCastGrndTrans.Add(probe.Transform);
        runner.GrndLayerMask = TrackLayers;
        runner.RailSlideCol = slide;
        runner.M_Anim = parts.Animator;
        runner.M_RagdollScr = ragdoll;
        runner.xMin = -SteerRange;
        runner.xMax = SteerRange;
        runner.SwipeSpeed = SwipeSpeed;
        return root;
    }
}

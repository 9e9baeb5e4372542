using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The duel characters: the player (a pooled item the spawner puts at the near end) in hero blue, and the
/// opponent (part of each court) in red-orange. Each is a kinematic root with a tall hit zone (the ball is
/// "at" a character whatever height it flies past at), health with a bar over the head, hit reactions,
/// victory dances and a ragdoll that falls when the health runs out.
/// </summary>
internal static class Characters
{
    /// <summary>Where the player spawner puts the player.</summary>
    public const float PlayerZ = -10f;

    public const float OpponentZ = 12f;

    public const int PlayerHealth = 100;

    /// <summary>How far either side sends its shots across the other's half (x from -range to +range).</summary>
    private const float ShotSpread = 2.5f;

    private const float RunSpeed = 6f;
    private static readonly Vector3 HitZoneSize = new(3.2f, 9f, 1.6f);

    public static SceneObject Player(Transform templates, DuelKit kit)
    {
        var root = Root(templates, "Player", Tags.Player, ContentLayers.Player);
        var parts = HumanoidBuilder.Build(root, kit.Hero, kit.Controller);
        parts.Model.AddComponent<AnimHitHelper>();
        var zone = HitZone(root);
        var feedbacks = Shapes.Node(root.Transform, "Feedbacks").Transform;

        // One scale punch per model (on its own shot): two punches overlapping on one transform would leave it rescaled.
        AddHealth(root, parts, PlayerHealth,
            FeedbackRecipes.On(feedbacks, "Hurt", FeedbackRecipes.Sound(SoundBank.Pop, 0.5f, 0.8f), FeedbackRecipes.Shake(0.3f, 0.3f),
                FeedbackRecipes.Flash(Looks.HealthEnemy.WithAlpha(0.25f), 0.15f)));
        AddCharacter(root, parts, CharacterTypes.Player, "Player1");
        WorldHealthBar.Add(root, 2.25f, 1f, Looks.HealthGood, hideAfter: 1.5f);
        var ragdoll = AddRagdoll(root, parts,
            FeedbackRecipes.On(feedbacks, "KnockedDown", FeedbackRecipes.Sound(SoundBank.Lose, 0.5f), FeedbackRecipes.Shake(0.45f, 0.45f)));
        AddReset(root, zone, new Vector3(0f, 0f, PlayerZ), Quaternion.Identity);

        var indicator = PowerIndicator.Add(root, 2.35f);
        var player = root.AddComponent<PlayerSwipeMove>();
        Configure(player, parts, ragdoll);
        player.SpawnPos = Shapes.Node(root.Transform, "SmashPoint", new Vector3(0.45f, 1.9f, 0.6f)).Transform;
        player.Indicator3dGO = indicator.Indicator;
        player.IndicatorLocation = indicator.NeedlePivot;
        player.PowerTxt = indicator.PowerText;
        player.rotPowerBarSpeedMin = 0.55f;
        player.rotPowerBarSpeedMax = 1.3f;
        player.TemplateHitVfx = [kit.Effects.PlayerHit];
        player.TemplateHitPowerVfx = [kit.Effects.PlayerPowerHit];
        player.VfxCharging = ChargingGlow(root);
        player.HitBallFeedBack = FeedbackRecipes.On(feedbacks, "HitBall", [.. FeedbackRecipes.BallHit(0.2f), FeedbackRecipes.Punch(parts.Model.Transform, 0.1f)]);
        player.HitPowerBallFB = FeedbackRecipes.On(feedbacks, "HitPowerBall", FeedbackRecipes.PowerHit());
        return root;
    }

    /// <summary>The opponent, at the default difficulty: each level's <see cref="CourtSetup"/> sets its own when the court is placed.</summary>
    public static SceneObject Opponent(Transform parent, DuelKit kit)
    {
        var root = Root(parent, "Opponent", Tags.Enemy, ContentLayers.Enemy);
        root.Transform.LocalPosition = new Vector3(0f, 0f, OpponentZ);
        root.Transform.LocalRotation = Maths.Euler(0f, 180f, 0f);
        var parts = HumanoidBuilder.Build(root, kit.Rival, kit.Controller);
        var zone = HitZone(root);
        var feedbacks = Shapes.Node(root.Transform, "Feedbacks").Transform;

        AddHealth(root, parts, PlayerHealth,
            FeedbackRecipes.On(feedbacks, "Hurt", FeedbackRecipes.Sound(SoundBank.Pop, 0.5f, 1.15f), FeedbackRecipes.Shake(0.25f),
                FeedbackRecipes.Burst(kit.Effects.Sparkles, 16), FeedbackRecipes.Punch(parts.Model.Transform, 0.15f)));
        AddCharacter(root, parts, CharacterTypes.AI, "Enemy1");
        WorldHealthBar.Add(root, 2.35f, 1.5f, Looks.HealthEnemy, hideAfter: 0f);
        var ragdoll = AddRagdoll(root, parts,
            FeedbackRecipes.On(feedbacks, "KnockedDown", FeedbackRecipes.Sound(SoundBank.Explosion, 0.45f), FeedbackRecipes.Shake(0.3f, 0.4f),
                FeedbackRecipes.Burst(kit.Effects.Embers, 30)));
        AddReset(root, zone, new Vector3(0f, 0f, OpponentZ), Maths.Euler(0f, 180f, 0f));

        var opponent = root.AddComponent<OponnentTennis>();
        Configure(opponent, parts, ragdoll);
        opponent.TemplateHitVfx = kit.Effects.EnemyHit;
        opponent.TemplateHitPowerVfx = kit.Effects.EnemyPowerHit;
        // A return and a hurt are a rally apart, so this punch never overlaps the hurt one on the same model.
        opponent.HitBallFeedBack = FeedbackRecipes.On(feedbacks, "HitBall", [.. FeedbackRecipes.BallHit(0.14f), FeedbackRecipes.Punch(parts.Model.Transform, 0.1f)]);
        opponent.HitPowerBallFB = FeedbackRecipes.On(feedbacks, "HitPowerBall", FeedbackRecipes.PowerHit());
        return root;
    }

    /// <summary>The root, with the ground-check point as its first child (the duel reads the first child when it is created).</summary>
    private static SceneObject Root(Transform parent, string name, string tag, int layer)
    {
        var root = Shapes.Node(parent, name);
        root.Tag = tag;
        root.Layer = layer;
        Shapes.Node(root.Transform, "GroundCheck", new Vector3(0f, 0.05f, 0f));
        Shapes.Node(root.Transform, "CameraTarget", new Vector3(0f, 1.2f, 0f));
        return root;
    }

    private static BoxCollider HitZone(SceneObject root)
    {
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, HitZoneSize.Y * 0.5f, 0f);
        zone.Size = HitZoneSize;
        return zone;
    }

    private static void AddHealth(SceneObject root, HumanoidParts parts, int hitPoints, FeedbackPlayer hurt)
    {
        var health = root.AddComponent<Health>();
        health.Model = parts.Model;
        health.InitialHealth = hitPoints;
        health.MaximumHealth = hitPoints;
        health.DamageFeedbacks = hurt;
        // The ragdoll does the falling: the character stays, shown, where it fell.
        health.DestroyOnDeath = false;
        health.DisableModelOnDeath = false;
    }

    private static void AddCharacter(SceneObject root, HumanoidParts parts, CharacterTypes type, string id)
    {
        var character = root.AddComponent<Character>();
        character.CharacterType = type;
        character.PlayerID = id;
        character.CameraTarget = root.Transform.Find("CameraTarget");
        character.CharacterModel = parts.Model.Transform;
        character.CharacterAnimator = parts.Animator;
    }

    private static RagdollScript AddRagdoll(SceneObject root, HumanoidParts parts, FeedbackPlayer knockedDown)
    {
        var ragdoll = root.AddComponent<RagdollScript>();
        ragdoll.Lives = 1;
        ragdoll.parentRagdoll = parts.Hips;
        ragdoll.anim = parts.Animator;
        ragdoll.force = 14f;
        ragdoll.HitDamageableFeedback = knockedDown;
        return ragdoll;
    }

    private static void AddReset(SceneObject root, BoxCollider zone, Vector3 position, Quaternion rotation)
    {
        var reset = root.AddComponent<ResetTransformPosRot>();
        reset.charCtrl = zone;
        reset.StartPosition = position;
        reset.StartRotation = rotation;
    }

    private static void Configure<T>(DuelCharacter<T> duelist, HumanoidParts parts, RagdollScript ragdoll) where T : DuelCharacter<T>
    {
        duelist.CharAnim = parts.Animator;
        duelist.HeadTrans = parts.Head;
        duelist.RagdollScript = ragdoll;
        duelist.Speed = RunSpeed;
        duelist.TurnSpeed = 8f;
        duelist.MoveRange = ShotSpread;
    }

    /// <summary>A glow at the feet while the ball comes close.</summary>
    private static SceneObject ChargingGlow(SceneObject root)
    {
        var glow = Shapes.Node(root.Transform, "Charging", new Vector3(0f, 0.05f, 0f));
        glow.Layer = ContentLayers.Effects;
        Shapes.Piece(glow.Transform, "Ring", GeneratedMeshes.Ring, Looks.Unlit("Charging Ring", Looks.Coin.WithAlpha(0.8f)), Vector3.Zero, new Vector3(1.6f));
        var rising = Particles.Stream(glow.Transform, "Sparkles", 24f, Looks.Spark, Looks.Coin, 1.6f, new FloatRange(0.08f, 0.16f), 0.6f,
            ParticleSpace.Local).Aimed(Vector3.UnitY);
        rising.ShapeRadius = 0.6f;
        glow.SetActive(false);
        return glow;
    }
}

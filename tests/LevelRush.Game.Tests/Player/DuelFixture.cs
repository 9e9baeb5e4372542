using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Player;

/// <summary>
/// A ball duel built in code, without gravity so every flight is a straight line: the player at z = -8
/// and the opponent at z = +8, each with a kinematic body, a tall trigger hit zone and health; a pool
/// with two balls; the cannon in front of the opponent; "LevelBounds" volumes behind both ends and a
/// wall behind the opponent that a flaming ball breaks on. Aims are straight (move ranges 0). Each
/// character has a one-body ragdoll on a layer the ball passes through.
/// </summary>
internal sealed class DuelFixture
{
    public const float PlayerZ = -8f;
    public const float OpponentZ = 8f;
    public const int StartingHealth = 100;
    public const int RagdollLayer = 9;

    public DuelFixture(bool withAnimator = false)
    {
        Physics.Gravity = Vector3.Zero;
        CollisionMatrix.IgnoreLayerCollision(RagdollLayer, Layers.Default);
        MyGameManager.CurLevelNum = 0;

        BallTemplate = BuildBallTemplate();
        var poolObject = Inactive("Pool");
        Pool = poolObject.AddComponent<ObjectPooler>();
        Pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = BallTemplate, amountToPool = 2, shouldExpand = true });
        poolObject.SetActive(true);

        Bounds("BoundsBehindPlayer", PlayerZ - 6f);
        Bounds("BoundsBehindOpponent", OpponentZ + 6f);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, OpponentZ + 9f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 40f, 1f);

        var playerObject = Character("Player", Tags.Player, PlayerZ, 0f);
        Indicator = Inactive("Indicator", playerObject.Transform);
        IndicatorLocation = new SceneObject("Swing").Transform;
        IndicatorLocation.SetParent(Indicator.Transform, false);
        Player = playerObject.AddComponent<PlayerSwipeMove>();
        Player.Indicator3dGO = Indicator;
        Player.IndicatorLocation = IndicatorLocation;
        Player.MoveRange = 0f;
        if (withAnimator) HitAnimator = HitModel(playerObject, Player);
        PlayerHealth = playerObject.GetComponent<Health>()!;
        PlayerRagdoll = playerObject.GetComponent<RagdollScript>()!;
        Player.RagdollScript = PlayerRagdoll;

        var opponentObject = Character("Opponent", Tags.Enemy, OpponentZ, 180f);
        Opponent = opponentObject.AddComponent<OponnentTennis>();
        Opponent.MoveRange = 0f;
        OpponentHealth = opponentObject.GetComponent<Health>()!;
        OpponentRagdoll = opponentObject.GetComponent<RagdollScript>()!;
        Opponent.RagdollScript = OpponentRagdoll;

        var cannonObject = Inactive("Cannon");
        cannonObject.Transform.Position = new Vector3(0f, 0f, OpponentZ - 2f);
        Cannon = cannonObject.AddComponent<ShootProjectile>();
        Cannon.templateBall = BallTemplate;
        Cannon.Player = playerObject.Transform;
        Cannon.UpForce = 0f;
        Cannon.Force = 12f;

        playerObject.SetActive(true);
        opponentObject.SetActive(true);
        cannonObject.SetActive(true);
    }

    public SceneObject BallTemplate { get; }

    public ObjectPooler Pool { get; }

    public PlayerSwipeMove Player { get; }

    public Health PlayerHealth { get; }

    public RagdollScript PlayerRagdoll { get; }

    public OponnentTennis Opponent { get; }

    public RagdollScript OpponentRagdoll { get; }

    public Health OpponentHealth { get; }

    public ShootProjectile Cannon { get; }

    public SceneObject Indicator { get; }

    public Transform IndicatorLocation { get; }

    /// <summary>The player model's animator (with <c>withAnimator</c>): a hit clip whose contact frame sends HITBALL.</summary>
    public Animator? HitAnimator { get; }

    /// <summary>Length of the fixture's hit clip, and the point of it where the contact event sits.</summary>
    public const float HitClipSeconds = 0.5f;

    /// <summary>Puts a ball from the pool into play at <paramref name="position"/> with <paramref name="velocity"/>, as the current ball of both sides.</summary>
    public Ball PutBall(Vector3 position, Vector3 velocity)
    {
        var ball = Pool.GetPooledObjectByName(BallTemplate.Name)!;
        ball.Transform.SetParent(null, true);
        ball.Transform.Position = position;
        ball.SetActive(true);
        ball.GetComponent<Rigidbody>()!.Velocity = velocity;
        Player.SetBall(ball.Transform);
        Opponent.SetBall(ball.Transform);
        return ball.GetComponent<Ball>()!;
    }

    /// <summary>A ball flying at the player from a few metres in front of it, <paramref name="offsetX"/> to the side.</summary>
    public Ball BallAtPlayer(float offsetX = 0f) => PutBall(new Vector3(offsetX, 1f, PlayerZ + 3f), new Vector3(0f, 0f, -12f));

    /// <summary>A ball the player hit, flying at the opponent.</summary>
    public Ball BallAtOpponent(float offsetX = 0f)
    {
        var ball = PutBall(new Vector3(offsetX, 1f, OpponentZ - 3f), new Vector3(0f, 0f, 12f));
        ball.playerHit = true;
        return ball;
    }

    /// <summary>Sets the indicator to a yaw (degrees) and stops its swing, so the next tap reads exactly that.</summary>
    public void HoldIndicatorAt(float yaw)
    {
        Tweens.Kill(IndicatorLocation);
        IndicatorLocation.LocalRotation = Maths.Euler(0f, yaw, 0f);
    }

    private static SceneObject Inactive(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        if (parent != null) obj.Transform.SetParent(parent, false);
        return obj;
    }

    private static SceneObject BuildBallTemplate()
    {
        var template = Inactive("Ball");
        template.Tag = Tags.Ball;
        template.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = template.AddComponent<Rigidbody>();
        var flames = Inactive("Flames", template.Transform);
        var ball = template.AddComponent<Ball>();
        ball.rb = body;
        ball.flames = flames;
        return template;
    }

    private static SceneObject Character(string name, string tag, float z, float yaw)
    {
        var obj = Inactive(name);
        obj.Tag = tag;
        obj.Transform.SetPositionAndRotation(new Vector3(0f, 0f, z), Maths.Euler(0f, yaw, 0f));
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var zone = obj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 14f, 0f);
        zone.Size = new Vector3(2.4f, 30f, 1f);
        var health = obj.AddComponent<Health>();
        health.InitialHealth = StartingHealth;
        health.MaximumHealth = StartingHealth;
        var hips = new SceneObject("Hips") { Layer = RagdollLayer };
        hips.Transform.SetParent(obj.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        hips.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.3f);
        hips.AddComponent<Rigidbody>().IsKinematic = true;
        obj.AddComponent<RagdollScript>().parentRagdoll = hips.Transform;
        return obj;
    }

    private static void Bounds(string name, float z)
    {
        var bounds = new SceneObject(name) { Tag = Tags.LevelBounds };
        bounds.Transform.Position = new Vector3(0f, 0f, z);
        var box = bounds.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(40f, 40f, 1f);
    }

    /// <summary>A model child (its parent is the player) with an animator whose hit clip calls HITBALL halfway.</summary>
    private static Animator HitModel(SceneObject player, PlayerSwipeMove controller)
    {
        var model = new SceneObject("Model");
        model.SetActive(false);
        model.Transform.SetParent(player.Transform, false);
        var controllerAsset = new AnimatorController("Duel player");
        controllerAsset.AddInt("DynamicHIT").AddBool("Right").AddBool("Moving").AddTrigger("ShootBall").AddTrigger("Hit right");
        var idle = controllerAsset.AddState("IDLE", new AnimationClip("Idle", 1f, loop: true));
        var hitClip = new AnimationClip("Hit", HitClipSeconds, loop: false).AddEvent(0.5f, nameof(AnimHitHelper.HITBALL));
        var hit = controllerAsset.AddState("Hit", hitClip);
        idle.AddTransition(hit, 0f).WhenGreater("DynamicHIT", 0f);
        hit.AddTransition(idle, 0f).WithExitTime(1f);
        foreach (var victory in new[] { "Victory", "Victory2", "Victory3" }) controllerAsset.AddState(victory, new AnimationClip(victory, 1f, loop: true));
        var animator = model.AddComponent<Animator>();
        animator.Controller = controllerAsset;
        model.AddComponent<AnimHitHelper>();
        model.SetActive(true);
        controller.CharAnim = animator;
        return animator;
    }
}

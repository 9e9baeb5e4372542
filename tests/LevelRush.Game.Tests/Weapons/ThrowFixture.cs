using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Events;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.Weapons;

/// <summary>
/// A thrower built in code, without gravity so flights are straight lines: a camera 10 units behind the
/// origin looking along +z (screen right is world +x, screen up world +y), the player at the origin
/// facing +z with a kinematic body, a solid box, a weapon attach point in front of its chest and two
/// arms (shoulder, elbow, hand) whose IK chains follow the hand targets. The pool holds axes: a
/// kinematic body, its settings, a trigger pick-up zone, a solid box, and a grip holder tagged "Weapon"
/// with a left and a right grip. Nothing is thrown until <see cref="StartPlay"/>.
/// </summary>
internal sealed class ThrowFixture
{
    public const float ArmBone = 0.35f;
    public const string AxeName = "Axe";
    public static readonly Vector3 AttachLocal = new(0f, 1.2f, 0.5f);
    public static readonly Vector3 GripOffset = new(0.15f, 0f, 0f);

    public ThrowFixture(bool withAnimator = false, bool releaseEvent = true)
    {
        Physics.Gravity = Vector3.Zero;

        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1.5f, -10f);
        Camera = cameraObject.AddComponent<Camera>();

        PoolParent = new SceneObject("Pooled").Transform;
        AxeTemplate = BuildAxe(AxeName);
        var poolObject = Inactive("Pool");
        Pool = poolObject.AddComponent<ObjectPooler>();
        Pool.parentPooledObj = PoolParent;
        Pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = AxeTemplate, amountToPool = 2, shouldExpand = true, deactivateOnReturn = true });
        poolObject.SetActive(true);

        var player = Inactive("Player");
        player.Tag = Tags.Player;
        player.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2f, 0.3f);
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        Attach = Child("Attach", player.Transform, AttachLocal);
        LeftHandTarget = Child("LHTarget", player.Transform, Vector3.Zero);
        RightHandTarget = Child("RHTarget", player.Transform, Vector3.Zero);
        (LeftShoulder, LeftHand, LeftChain) = Arm("L", player.Transform, -0.25f, LeftHandTarget);
        (_, RightHand, RightChain) = Arm("R", player.Transform, 0.25f, RightHandTarget);
        if (withAnimator) Animator = ThrowingModel(player.Transform, releaseEvent);

        Hands = player.AddComponent<WeaponHandler>();
        Hands.WeaponAttachPoint = Attach;
        Hands.camToUse = Camera;
        Hands.LHTarget = LeftHandTarget;
        Hands.RHTarget = RightHandTarget;
        Hands.LeftHandIK = LeftChain;
        Hands.RightHandIK = RightChain;
        Hands.CharAnim = Animator;
        Hands.weaponTemplates.Add(AxeTemplate);
        player.SetActive(true);
        Player = player.Transform;
    }

    public Camera Camera { get; }

    public ObjectPooler Pool { get; }

    public Transform PoolParent { get; }

    public SceneObject AxeTemplate { get; }

    public WeaponHandler Hands { get; }

    public Transform Player { get; }

    public Transform Attach { get; }

    public Transform LeftHandTarget { get; }

    public Transform RightHandTarget { get; }

    public Transform LeftShoulder { get; }

    public Transform LeftHand { get; }

    public Transform RightHand { get; }

    public TwoBoneIK LeftChain { get; }

    public TwoBoneIK RightChain { get; }

    /// <summary>The model's animator (with <c>withAnimator</c>): "HOLD", and a "THROW" clip whose release moment calls the relay.</summary>
    public Animator? Animator { get; }

    /// <summary>Length of the fixture's throw clip; its release moment sits halfway.</summary>
    public const float ThrowClipSeconds = 0.4f;

    /// <summary>World units per screen pixel at the thrower's swipe depth: the visible height there over the screen height.</summary>
    public float UnitsPerPixel => 2f * Hands.ZDist * MathF.Tan(Camera.FieldOfView * 0.5f * MathF.PI / 180f) / LevelRush.Engine.Runtime.Screen.Height;

    /// <summary>Throwing on, as at the start of a level.</summary>
    public void StartPlay() => Hands.ControlDisabled = false;

    /// <summary>An axe from the pool, active at <paramref name="position"/>, waiting to be picked up.</summary>
    public SceneObject PlaceAxe(Vector3 position)
    {
        var axe = Pool.GetPooledObjectByName(AxeName)!;
        axe.Transform.SetParent(null, true);
        axe.Transform.Position = position;
        axe.SetActive(true);
        return axe;
    }

    /// <summary>An axe handed straight into the hands, as a pick-up would.</summary>
    public SceneObject Hold()
    {
        var axe = PlaceAxe(new Vector3(0f, 0f, 30f));
        Assert.True(Hands.InitWeapon("", axe));
        return axe;
    }

    /// <summary>A finished swipe, as the swipe detector sends it, from the screen centre.</summary>
    public static void Swipe(Vector2 drag, float seconds)
    {
        var centre = new Vector2(LevelRush.Engine.Runtime.Screen.Width, LevelRush.Engine.Runtime.Screen.Height) * 0.5f;
        SwipeInput.Trigger(new SwipeInput { SwipeOrigin = centre, SwipeDestination = centre + drag, SwipeDuration = seconds, SwipeLength = drag.Length() });
    }

    public static Transform Grip(SceneObject weapon, int index) => weapon.Transform.GetChild(0).GetChild(index);

    public static SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    private static Transform Child(string name, Transform parent, Vector3 local)
    {
        var child = new SceneObject(name).Transform;
        child.SetParent(parent, false);
        child.LocalPosition = local;
        return child;
    }

    /// <summary>A straight arm hanging from a shoulder at chest height, its chain aimed at <paramref name="target"/>.</summary>
    private static (Transform Shoulder, Transform Hand, TwoBoneIK Chain) Arm(string side, Transform body, float x, Transform target)
    {
        var shoulder = Child("Shoulder" + side, body, new Vector3(x, 1.5f, 0f));
        var elbow = Child("Elbow" + side, shoulder, new Vector3(0f, -ArmBone, 0f));
        var hand = Child("Hand" + side, elbow, new Vector3(0f, -ArmBone, 0f));
        var chain = shoulder.SceneObject.AddComponent<TwoBoneIK>();
        chain.Root = shoulder;
        chain.Mid = elbow;
        chain.Tip = hand;
        chain.Target = target;
        chain.Enabled = false;
        return (shoulder, hand, chain);
    }

    private static Animator ThrowingModel(Transform player, bool releaseEvent)
    {
        var model = new SceneObject("Model");
        model.SetActive(false);
        model.Transform.SetParent(player, false);
        var controller = new AnimatorController("Thrower");
        var idle = controller.AddState("IDLE", new AnimationClip("Idle", 1f, loop: true));
        controller.AddState(WeaponHandler.HoldState, new AnimationClip("Hold", 1f, loop: true));
        var clip = new AnimationClip("Throw", ThrowClipSeconds, loop: false);
        if (releaseEvent) clip.AddEvent(0.5f, nameof(HelperThrow.Throw));
        var throwing = controller.AddState(WeaponHandler.ThrowState, clip);
        throwing.AddTransition(idle, 0f).WithExitTime(1f);
        var animator = model.AddComponent<Animator>();
        animator.Controller = controller;
        model.AddComponent<HelperThrow>();
        model.SetActive(true);
        return animator;
    }

    private static SceneObject BuildAxe(string name)
    {
        var axe = Inactive(name);
        axe.Tag = Tags.Weapon;
        var body = axe.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var settings = axe.AddComponent<BombSettings>();
        settings.WeaponType = WeaponType.Axe;
        var zone = axe.AddComponent<SphereCollider>();
        zone.Radius = 0.6f;
        zone.IsTrigger = true;
        axe.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.4f);
        var grips = new SceneObject("Grips") { Tag = Tags.Weapon };
        grips.Transform.SetParent(axe.Transform, false);
        Child("GripL", grips.Transform, -GripOffset);
        Child("GripR", grips.Transform, GripOffset);
        return axe;
    }
}

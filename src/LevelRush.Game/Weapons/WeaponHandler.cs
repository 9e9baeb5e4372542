using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// The player's hands in the throwing levels. Walking into a weapon's pick-up zone (a trigger whose
/// object's first child is tagged "Weapon") takes it into both hands: it hangs on
/// <see cref="WeaponAttachPoint"/> and the hand targets of the arm IK sit on its two grips. A swipe
/// throws it: the swipe's length and speed, measured <see cref="ZDist"/> in front of the camera, give
/// its velocity, the weapon's <see cref="BombSettings"/> add lift and a forward push, and the weapon
/// flies where the swipe pointed. The throw animation's release moment (<see cref="HelperThrow"/>) lets
/// go; without an animator, or when that moment does not come within <see cref="ReleaseTimeout"/>, the
/// weapon leaves at once or at the timeout.
///
/// One weapon at a time: holding → throwing → <see cref="ThrowCooldown"/> seconds empty-handed but
/// still refusing pick-ups → empty. A weapon is released once, and a thrown one is never taken again
/// until it is back in the pool. Swipes that start on a UI button are not throws, and nothing is
/// thrown while <see cref="ControlDisabled"/> (the player's controller switches it with the level).
/// </summary>
public sealed class WeaponHandler : PersistentSingleton<WeaponHandler>,
    IEventListener<GameEvent>, IEventListener<PointEvent>, IEventListener<SwipeInput>, ITriggerEnterHandler
{
    public const string HoldState = "HOLD";
    public const string ThrowState = "THROW";

    /// <summary>
    /// The shortest swipe time a throw's speed is worked out with, so a press and release in one frame,
    /// or a swipe while game time stands still, still gives a finite speed.
    /// </summary>
    public const float MinSwipeSeconds = 1f / 60f;

    /// <summary>Spin of a thrown axe about the world x axis, in radians per second.</summary>
    public const float AxeSpin = 6f;

    /// <summary>Weapon templates; the first is the one an "AddBomb" point event hands over (from the pool).</summary>
    public List<SceneObject> weaponTemplates = [];

    public Transform? WeaponAttachPoint;

    /// <summary>Turns swipe positions into world positions; the main camera when not set.</summary>
    public Camera? camToUse;

    /// <summary>The character's animator, with the states "HOLD" and "THROW".</summary>
    public Animator? CharAnim;

    /// <summary>The targets of the left and right arm IK, kept on the held weapon's grips.</summary>
    public Transform? LHTarget;

    public Transform? RHTarget;

    /// <summary>Optional arm chains: on while a weapon is held, off once it is thrown, so the hands go back to the animation.</summary>
    public TwoBoneIK? LeftHandIK;

    public TwoBoneIK? RightHandIK;

    /// <summary>Shortest swipe, in world units at <see cref="ZDist"/>, that throws.</summary>
    public float SwipeLimit = 0.01f;

    /// <summary>Distance from the camera at which swipe positions are placed in the world.</summary>
    public float ZDist = 10f;

    /// <summary>A thrown weapon never leaves faster than this, in units per second, however wild the swipe.</summary>
    public float MaxThrowSpeed = 40f;

    /// <summary>Seconds the throw animation has to reach its release moment before the weapon is let go anyway.</summary>
    public float ReleaseTimeout = 1f;

    /// <summary>Seconds after a throw during which no weapon is taken.</summary>
    public float ThrowCooldown = 1f;

    public FeedbackPlayer? PickUpFeedback;
    public FeedbackPlayer? ThrowFeedback;

    /// <summary>No throws while set; set until a level starts.</summary>
    public bool ControlDisabled = true;

    /// <summary>Settings of both weapon managers that nothing reads.</summary>
    public int WeaponIDxNum;

    private enum HandState
    {
        Empty,
        Holding,
        Throwing,
        CoolingDown,
    }

    private readonly List<BombSettings> _returns = new(8);
    private HandState _state;
    private Transform localTrans = null!;
    private SceneObject? newBomb;
    private Rigidbody? rgbWeapon;
    private BombSettings? _settings;
    private Transform? childTargetL;
    private Transform? childTargetR;
    private Quaternion _aimRotation = Quaternion.Identity;
    private float _releaseDeadline;
    private float _cooldownEnd;
    private bool _pressOnUI;
    private bool _warnedNoCamera;

    /// <summary>A weapon is in the hands, or was thrown less than <see cref="ThrowCooldown"/> seconds ago.</summary>
    public bool hasWeapon => _state != HandState.Empty;

    /// <summary>A weapon is in the hands and not yet released.</summary>
    public bool IsHolding => _state is HandState.Holding or HandState.Throwing;

    /// <summary>The weapon in the hands, else null.</summary>
    public SceneObject? HeldWeapon => IsHolding ? newBomb : null;

    /// <summary>The last swipe's throw velocity in the character's space, before the weapon's lift and push.</summary>
    [NotSetting]
    public Vector3 velocityWeapon { get; private set; }

    /// <summary>Length of the last throwing swipe, in world units.</summary>
    [NotSetting]
    public float swipeDist { get; private set; }

    /// <summary>The last throwing swipe's length over its duration.</summary>
    [NotSetting]
    public float throwPower { get; private set; }

    /// <summary>The template at <paramref name="idx"/>; null (with a warning) outside the list.</summary>
    public SceneObject? GetWeaponIdx(int idx)
    {
        if (idx >= 0 && idx < weaponTemplates.Count) return weaponTemplates[idx];
        Log.Warning($"No weapon template at index {idx.ToString(CultureInfo.InvariantCulture)} ({weaponTemplates.Count.ToString(CultureInfo.InvariantCulture)} defined).");
        return null;
    }

    /// <summary>
    /// Takes a weapon into the hands: the one named <paramref name="templateName"/> from the pool, or
    /// <paramref name="weapon"/> when the name is empty. Refused (false) while a weapon is held or cooling
    /// down, for a spent weapon, and when the pool has none of that name.
    /// </summary>
    public bool InitWeapon(string? templateName, SceneObject? weapon)
    {
        if (hasWeapon) return false;
        if (!string.IsNullOrEmpty(templateName)) weapon = FromPool(templateName);
        if (!weapon.IsAlive()) return false;
        var settings = weapon.GetComponent<BombSettings>();
        if (settings == null)
        {
            Log.Warning("No BombSettings found on: " + weapon.Name + "; it is thrown with the default settings.");
            settings = weapon.AddComponent<BombSettings>();
        }
        if (settings.IsThrown) return false;

        Log.Info("Player has Collected a Weapon");
        _state = HandState.Holding;
        newBomb = weapon;
        _settings = settings;
        rgbWeapon = weapon.GetComponent<Rigidbody>();
        if (rgbWeapon != null)
        {
            rgbWeapon.IsKinematic = true;
            // Carried without contacts: it must not shove its carrier or hit anything before it is thrown.
            rgbWeapon.DetectCollisions = false;
        }
        var scale = weapon.Transform.LocalScale;
        weapon.Transform.SetParent(WeaponAttachPoint.IsAlive() ? WeaponAttachPoint : localTrans, worldPositionStays: false);
        weapon.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        weapon.Transform.LocalScale = scale;
        weapon.SetActive(true);

        FindGrips(weapon.Transform);
        if (CharAnim.IsAlive()) CharAnim.Play(HoldState);
        FollowGrips();
        SetHandChains(true);
        Feedbacks.Play(PickUpFeedback, weapon.Transform.Position, 1f);
        return true;
    }

    /// <summary>The throw animation's release moment: the held weapon leaves with the last swipe's velocity. Once per swipe.</summary>
    public void ThrowWeapon()
    {
        if (_state != HandState.Throwing) return;
        var weapon = newBomb;
        if (!weapon.IsAlive())
        {
            ClearHands();
            return;
        }
        var velocity = ReleaseVelocity(velocityWeapon, swipeDist, _settings, _aimRotation);
        weapon.Transform.SetParent(CurrentSection(), worldPositionStays: true);
        if (rgbWeapon.IsAlive())
        {
            rgbWeapon.IsKinematic = false;
            rgbWeapon.DetectCollisions = true;
            rgbWeapon.Velocity = velocity;
            if (_settings?.WeaponType == WeaponType.Axe) rgbWeapon.AngularVelocity = new Vector3(-AxeSpin, 0f, 0f);
        }
        _settings?.MarkThrown(this);
        Feedbacks.Play(ThrowFeedback, weapon.Transform.Position, 1f);
        ClearHands();
        _state = HandState.CoolingDown;
        _cooldownEnd = Time.GameTime + ThrowCooldown;
    }

    /// <summary>
    /// The world velocity a swipe from <paramref name="from"/> to <paramref name="to"/> (screen pixels)
    /// over <paramref name="seconds"/> would give the weapon held now, or false when it would not throw.
    /// </summary>
    public bool PredictThrow(Vector2 from, Vector2 to, float seconds, out Vector3 velocity)
    {
        velocity = Vector3.Zero;
        if (!IsHolding || !TrySwipe(from, to, seconds, out var local, out var length, out _)) return false;
        velocity = ReleaseVelocity(local, length, _settings, localTrans.Rotation);
        return true;
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionPrepare:
                ReturnQueued();
                EmptyHands();
                break;
            case EventNames.SectionCreated:
                ReturnQueued();
                if (LevelSectionSpawner.TryGet(out var builder)) WeaponRack.ReserveWeapons(builder.listSections);
                break;
        }
    }

    public void OnGameEvent(PointEvent e)
    {
        if (e.PointsMethod != PointsMethods.AddBomb) return;
        if (weaponTemplates.Count == 0 || weaponTemplates[0] == null)
        {
            Log.Info("No Weapons defined..");
            return;
        }
        InitWeapon(weaponTemplates[0].Name, null);
    }

    public void OnGameEvent(SwipeInput swipe)
    {
        if (ControlDisabled || _state != HandState.Holding || StartedOnUI(swipe.SwipeOrigin)) return;
        if (!TrySwipe(swipe.SwipeOrigin, swipe.SwipeDestination, swipe.SwipeDuration, out var local, out var length, out var power)) return;
        velocityWeapon = local;
        swipeDist = length;
        throwPower = power;
        _aimRotation = localTrans.Rotation;
        _state = HandState.Throwing;
        // The velocity stays readable in velocityWeapon; the line is the weapon's own.
        if (_settings != null) Log.Info(_settings.ThrownLine);
        if (CharAnim.IsAlive() && CharAnim.IsActiveAndEnabled)
        {
            CharAnim.Play(ThrowState);
            _releaseDeadline = Time.GameTime + ReleaseTimeout;
        }
        else ThrowWeapon();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (hasWeapon || !other.IsTrigger) return;
        var zone = other.Transform;
        if (zone.ChildCount == 0 || !zone.GetChild(0).CompareTag(Tags.Weapon)) return;
        var settings = other.GetComponent<BombSettings>();
        if (settings is { IsThrown: true }) return;
        Log.Info(settings != null ? settings.CollectedLine : "Weapon Collected: " + other.Name);
        InitWeapon("", other.SceneObject);
    }

    /// <summary>A thrown weapon whose section went: it goes back to the pool at the next safe moment of this frame.</summary>
    internal void QueueReturn(BombSettings weapon)
    {
        if (!_returns.Contains(weapon)) _returns.Add(weapon);
    }

    protected override void OnWake()
    {
        base.OnWake();
        localTrans = Transform;
        Feedbacks.Initialization(PickUpFeedback, SceneObject);
        Feedbacks.Initialization(ThrowFeedback, SceneObject);
    }

    protected override void OnEnabled()
    {
        GameEventBus.Subscribe<GameEvent>(this);
        GameEventBus.Subscribe<PointEvent>(this);
        GameEventBus.Subscribe<SwipeInput>(this);
    }

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        GameEventBus.Unsubscribe<PointEvent>(this);
        GameEventBus.Unsubscribe<SwipeInput>(this);
    }

    protected override void OnUpdate()
    {
        // The swipe of a release arrives before this frame's updates, so the flag still describes its press here.
        if (Input.GetMouseButtonDown(0)) _pressOnUI = Input.IsPointerOverInteractiveUI;
        else if (!Input.GetMouseButton(0)) _pressOnUI = false;

        if (_state == HandState.Throwing && Time.GameTime >= _releaseDeadline) ThrowWeapon();
        else if (_state == HandState.CoolingDown && Time.GameTime >= _cooldownEnd) _state = HandState.Empty;
    }

    protected override void OnLateUpdate()
    {
        // After the animation has placed the attach point, before the arm IK solves.
        if (IsHolding) FollowGrips();
        ReturnQueued();
    }

    private bool StartedOnUI(Vector2 origin) => _pressOnUI || (Input.PointerOverUIQuery?.Invoke(origin) ?? false);

    /// <summary>The swipe as a throw in the character's space; false when it is too short (or not measurable) to throw.</summary>
    private bool TrySwipe(Vector2 from, Vector2 to, float seconds, out Vector3 local, out float length, out float power)
    {
        local = Vector3.Zero;
        length = 0f;
        power = 0f;
        var camera = camToUse.IsAlive() ? camToUse : Camera.Main;
        if (camera == null)
        {
            if (!_warnedNoCamera) Log.Warning($"{Name}: no camera to measure swipes with; nothing is thrown.");
            _warnedNoCamera = true;
            return false;
        }
        var drag = camera.ScreenToWorldPoint(to, ZDist) - camera.ScreenToWorldPoint(from, ZDist);
        length = drag.Length();
        if (!float.IsFinite(length) || length <= MathF.Max(SwipeLimit, 0f)) return false;
        var duration = float.IsFinite(seconds) ? MathF.Max(seconds, MinSwipeSeconds) : MinSwipeSeconds;
        power = length / duration;
        local = Vector3.Normalize(localTrans.InverseTransformDirection(drag)) * power;
        return true;
    }

    /// <summary>The world velocity of a throw: the swipe with the weapon's lift and push, turned out of the character's space once.</summary>
    private Vector3 ReleaseVelocity(Vector3 local, float length, BombSettings? settings, Quaternion aim)
    {
        if (settings != null)
        {
            // The lift replaces the swipe's own vertical part, whichever way it went.
            local.Y = length + settings.ForceY;
            local.Z += settings.ForceZ;
        }
        var world = Vector3.Transform(local, aim);
        var speed = world.Length();
        if (!float.IsFinite(speed))
        {
            Log.Warning($"{Name}: a throw worked out to a speed of {speed.ToString(CultureInfo.InvariantCulture)}; the weapon is dropped instead.");
            return Vector3.Zero;
        }
        return speed > MaxThrowSpeed ? world * (MaxThrowSpeed / speed) : world;
    }

    private void FindGrips(Transform weapon)
    {
        childTargetL = null;
        childTargetR = null;
        var holder = weapon.ChildCount > 0 ? weapon.GetChild(0) : null;
        if (holder == null || holder.ChildCount < 2)
        {
            Log.Warning($"Weapon '{weapon.Name}' has no grip holder with two grips; the hands stay where they are.");
            return;
        }
        childTargetL = holder.GetChild(0);
        childTargetR = holder.GetChild(1);
    }

    private void FollowGrips()
    {
        if (LHTarget.IsAlive() && childTargetL.IsAlive()) LHTarget.SetPositionAndRotation(childTargetL.Position, childTargetL.Rotation);
        if (RHTarget.IsAlive() && childTargetR.IsAlive()) RHTarget.SetPositionAndRotation(childTargetR.Position, childTargetR.Rotation);
    }

    private void SetHandChains(bool on)
    {
        if (LeftHandIK.IsAlive()) LeftHandIK.Enabled = on;
        if (RightHandIK.IsAlive()) RightHandIK.Enabled = on;
    }

    /// <summary>The hands let go (after a throw, or when the held weapon went away).</summary>
    private void ClearHands()
    {
        SetHandChains(false);
        newBomb = null;
        rgbWeapon = null;
        _settings = null;
        childTargetL = null;
        childTargetR = null;
        _state = HandState.Empty;
    }

    /// <summary>A new play starts empty-handed: a weapon still in the hands goes back to the pool.</summary>
    private void EmptyHands()
    {
        var held = HeldWeapon;
        ClearHands();
        if (held.IsAlive()) PutBack(held);
    }

    private void ReturnQueued()
    {
        for (var i = 0; i < _returns.Count; i++)
        {
            var weapon = _returns[i];
            if (!weapon.IsAlive() || !weapon.IsThrown) continue;
            weapon.MarkReturned();
            PutBack(weapon.SceneObject);
        }
        _returns.Clear();
    }

    /// <summary>Back to the pool, at rest; the pool destroys what it does not keep.</summary>
    private static void PutBack(SceneObject weapon)
    {
        var body = weapon.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.DetectCollisions = true;
        }
        if (ObjectPooler.SharedInstance.IsAlive()) ObjectPooler.SharedInstance.ReturnToPool(weapon);
        else SceneObject.Destroy(weapon);
    }

    private static SceneObject? FromPool(string templateName)
    {
        var weapon = ObjectPooler.SharedInstance.IsAlive() ? ObjectPooler.SharedInstance.GetPooledObjectByName(templateName) : null;
        if (weapon == null) Log.Warning("No weapon named '" + templateName + "' in the pool: nothing to hold.");
        return weapon;
    }

    /// <summary>Where thrown weapons go: the level builder's latest section, else the scene root.</summary>
    private static Transform? CurrentSection() =>
        LevelSectionSpawner.TryGet(out var spawner) && spawner.newSection.IsAlive() ? spawner.newSection.Transform : null;
}

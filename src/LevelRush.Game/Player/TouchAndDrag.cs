using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// The pick-up hand. Pressing on a pickable object in the scene (a prop, a bomb, an enemy, a vehicle: any
/// body on <see cref="layerM"/> within <see cref="PickDistance"/>) flies it into the hand
/// (<see cref="destPoint"/>) in <see cref="FlyToHandSeconds"/>; from then on it follows the finger,
/// <see cref="HoldDepth"/> in front of the camera, while the character turns to face where the finger
/// points. Lifting the finger throws it in an arc that comes down on what the finger points at (or, with
/// nothing to aim at or no travel of the finger, straight ahead at <see cref="ThrowForce"/>).
/// <list type="bullet">
/// <item>A picked object becomes a weapon (tag "Weapon", on <see cref="HeldLayer"/>) and may get default
/// <see cref="BombSettings"/>; a new play ("SectionPrepare") gives every object picked in the last one its
/// tag, layer, body and place back, so a reused enemy is an enemy again.</item>
/// <item>A thrown object that falls out of the level (below <see cref="LowestY"/>) is put back where it was
/// picked, at rest, to be picked again; an enemy thrown off the level goes down. Nothing is caught again in
/// flight.</item>
/// <item>Presses that begin on a UI button pick nothing; the finger's edges are read once per frame; nothing
/// is picked while <see cref="ControlDisabled"/> (set until a level starts), and an object held when it is
/// set is let go.</item>
/// </list>
/// </summary>
public sealed class TouchAndDrag : PersistentSingleton<TouchAndDrag>, IEventListener<GameEvent>
{
    public const string DragState = "DRAG";
    public const string IdleState = "IDLE";
    public const string EnemyFloatTrigger = "Float";
    public const string EnemyIdleState = "IDLE1";
    public const float FlyToHandSeconds = 0.2f;

    /// <summary>Distance in front of the camera at which a held object follows the finger.</summary>
    public const float HoldDepth = 3.5f;

    /// <summary>Spin of a thrown axe about the world x axis, radians per second.</summary>
    public const float AxeSpin = 20f;

    /// <summary>Finger travel, in pixels, below which a release is a plain toss ahead.</summary>
    public const float MinTravelPixels = 12f;

    /// <summary>Shortest and longest flight of an aimed throw, in seconds: close aims are not spiked, far ones not floated.</summary>
    public const float MinFlightSeconds = 0.3f;

    public const float MaxFlightSeconds = 1.4f;

    /// <summary>A thrown object faster than this is still in flight and cannot be picked.</summary>
    public const float InFlightSpeed = 1f;

    /// <summary>The layers a press can pick from.</summary>
    public LayerMask layerM;

    /// <summary>The camera picking, holding and aiming go through; the main camera when not set, and without either nothing happens.</summary>
    public Camera? refCam;

    /// <summary>Where a picked object flies to.</summary>
    public Transform? destPoint;

    /// <summary>Optional animator of the hand, with the states "DRAG" and "IDLE".</summary>
    public Animator? handAnim;

    /// <summary>Added to the hand point and to the height of the plane the character aims on.</summary>
    public Vector3 clickOffset;

    /// <summary>How fast a held object closes on the finger, per second.</summary>
    public float MoveSpeed = 10f;

    /// <summary>How fast the character turns towards the finger, per second.</summary>
    public float RotateSpeed = 5f;

    /// <summary>Speed of a throw along the ground, units per second.</summary>
    public float ThrowForce = 50f;

    /// <summary>How far from the camera a press can pick.</summary>
    public float PickDistance = 20f;

    /// <summary>The layers a throw can aim at (ground, enemies); other colliders are looked through.</summary>
    public LayerMask AimMask = LayerMask.Everything;

    /// <summary>
    /// The layers of the enemies a throw homes in on: one standing within <see cref="AimAssistRadius"/> of where
    /// the finger points is aimed at, led by its run, so a throw let go over an enemy hits it. Nothing: no help.
    /// </summary>
    public LayerMask AimAssistMask = LayerMask.Nothing;

    public float AimAssistRadius = 1.2f;

    /// <summary>The layer a picked object is on while it is held and thrown; negative: it keeps its own.</summary>
    public int HeldLayer = -1;

    /// <summary>World height under which a thrown object has left the level and is put back.</summary>
    public float LowestY = -50f;

    public FeedbackPlayer? PickUpFeedback;
    public FeedbackPlayer? ThrowFeedback;

    /// <summary>Nothing is picked while set; set until a level starts.</summary>
    public bool ControlDisabled = true;

    private readonly FingerPress _finger = new();
    private readonly List<PickedObject> _picked = new(16);
    private readonly List<RagdollScript> _passengers = new(4);
    private readonly RaycastHit[] _aimHits = new RaycastHit[8];
    private readonly Collider[] _nearAim = new Collider[8];
    private readonly Action _arrived;
    private readonly Action<float> _fly;
    private PickedObject? _held;

    // The flight to the hand, built on the first pick and replayed on every one after: picking allocates nothing.
    private Tween? _flight;
    private Vector3 _flightFrom;
    private Vector3 _flightTo;
    private Quaternion _flightTurnFrom;
    private bool _flightLevelsGrip;
    private Vector2 _pressAt;
    private bool _dragPlaying;

    public TouchAndDrag()
    {
        _arrived = () => readyToDrag = true;
        _fly = Fly;
    }

    [NotSetting]
    public Rigidbody? curWeaponRgb { get; private set; }

    [NotSetting]
    public Transform? curWeaponTrans { get; private set; }

    /// <summary>The held object has reached the hand and follows the finger.</summary>
    [NotSetting]
    public bool readyToDrag { get; private set; } = true;

    [NotSetting]
    public BombSettings? bombSet { get; private set; }

    /// <summary>The last enemy picked, while it exists.</summary>
    [NotSetting]
    public ChaseScript? enemyChaseScr { get; private set; }

    [NotSetting]
    public weaponScript? wpnScr { get; private set; }

    [NotSetting]
    public HideAndExpl? hideAndExpl { get; private set; }

    [NotSetting]
    public PathMover? mmPathMove { get; private set; }

    /// <summary>The last pick ray and what it hit.</summary>
    [NotSetting]
    public Ray ray { get; private set; }

    [NotSetting]
    public RaycastHit rayHitInfo { get; private set; }

    private Camera? Cam => refCam.IsAlive() ? refCam : Camera.Main;

    /// <summary>An object is in the hand (flying to it or following the finger).</summary>
    public bool IsHolding => curWeaponTrans.IsAlive();

    /// <summary>The velocity the last throw left with.</summary>
    [NotSetting]
    public Vector3 LastThrowVelocity { get; private set; }

    /// <summary>The angle in degrees from <paramref name="b"/> to <paramref name="a"/>: atan2(a.x − b.x, a.y − b.y).</summary>
    public static float AngleBetweenPoints(Vector2 a, Vector2 b) => TouchTurning.AngleBetweenPoints(a, b);

    /// <summary>
    /// The velocity a throw from <paramref name="from"/> would leave with if the finger were lifted at
    /// <paramref name="screen"/> after travelling <paramref name="travel"/> pixels, and how long it would fly.
    /// </summary>
    public Vector3 ThrowVelocity(Vector3 from, Vector2 screen, float travel, out float flight)
    {
        flight = 0f;
        if (travel >= MinTravelPixels && AimPoint(screen, out var aim))
        {
            var velocity = Ballistic(from, Assisted(from, aim), ThrowForce, out flight);
            if (IsFinite(velocity)) return velocity;
        }
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f && IsFinite(forward) ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var speed = float.IsFinite(ThrowForce) ? ThrowForce : 0f;
        return forward * speed;
    }

    /// <summary>
    /// The launch velocity from <paramref name="from"/> that comes down on <paramref name="to"/> moving
    /// <paramref name="speed"/> along the ground, the flight kept between the shortest and longest.
    /// </summary>
    public static Vector3 Ballistic(Vector3 from, Vector3 to, float speed, out float flight)
    {
        var along = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var distance = along.Length();
        flight = Math.Clamp(speed > 0f ? distance / speed : MaxFlightSeconds, MinFlightSeconds, MaxFlightSeconds);
        var gravity = Physics.Gravity.Y;
        var up = (to.Y - from.Y) / flight - 0.5f * gravity * flight;
        return along / flight + new Vector3(0f, up, 0f);
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.SectionPrepare) RestorePicked();
    }

    protected override void OnWake()
    {
        base.OnWake();
        Feedbacks.Initialization(PickUpFeedback, SceneObject);
        Feedbacks.Initialization(ThrowFeedback, SceneObject);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        if (IsHolding) LetGo(thrown: false);
    }

    protected override void OnUpdate()
    {
        _finger.Read();
        ReturnFallen();
        if (ControlDisabled || Cam == null)
        {
            if (IsHolding) LetGo(thrown: false);
            _finger.Cancel();
            return;
        }
        if (curWeaponTrans != null && !curWeaponTrans.IsAlive()) Clear();
        if (_finger.Down) Pick(FingerPress.Position);
        if (_finger.Held) Drag(FingerPress.Position);
        if (_finger.Up) Release(FingerPress.Position);
    }

    private void Pick(Vector2 screen)
    {
        _pressAt = screen;
        if (IsHolding) return;
        ray = Cam!.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out var hit, PickDistance, layerM, QueryTriggers.Ignore)) return;
        rayHitInfo = hit;
        var body = Pickable(hit.Collider);
        if (body == null) return;

        var obj = body.SceneObject;
        hideAndExpl = null;
        _held = Remember(obj, body);
        curWeaponRgb = body;
        curWeaponTrans = body.Transform;
        body.UseGravity = false;
        body.IsKinematic = true;
        body.DetectCollisions = false;
        if (HeldLayer >= 0) obj.Layer = HeldLayer;

        bombSet = obj.GetComponent<BombSettings>();
        if (bombSet == null)
        {
            // Enemies are picked up as they are and thrown with the default settings; a prop should carry its own.
            if (!obj.CompareTag(Tags.Enemy)) Log.Warning("No BombSettings found on:" + obj.Name);
            bombSet = obj.AddComponent<BombSettings>();
            _held.AddedSettings = bombSet;
        }
        if (obj.CompareTag(Tags.Enemy) && obj.GetComponent<ChaseScript>() is { } enemy)
        {
            enemyChaseScr = enemy;
            enemy.Lift();
            if (enemy.CharAnim.IsAlive() && enemy.CharAnim.HasParameter(EnemyFloatTrigger)) enemy.CharAnim.SetTrigger(EnemyFloatTrigger);
        }
        if (!obj.CompareTag(Tags.Weapon)) obj.Tag = Tags.Weapon;

        FlyToHand(levelGrip: bombSet.WeaponType == WeaponType.Pistol);
        switch (bombSet.WeaponType)
        {
            case WeaponType.Pistol:
                wpnScr = obj.GetComponentInChildren<weaponScript>();
                if (wpnScr != null) wpnScr.Enabled = true;
                break;
            case WeaponType.Vehicle:
                obj.GetComponentsInChildren(_passengers);
                foreach (var passenger in _passengers) passenger.ShootMeRandom();
                _passengers.Clear();
                hideAndExpl = obj.GetComponent<HideAndExpl>();
                mmPathMove = obj.GetComponent<PathMover>();
                if (mmPathMove != null) mmPathMove.Stop();
                break;
        }
        Log.Info(_held.PickedMessage);
        Feedbacks.Play(PickUpFeedback, curWeaponTrans.Position, 1f);
    }

    /// <summary>The picked object sets off for the hand; a pistol's grip turns level on the way.</summary>
    private void FlyToHand(bool levelGrip)
    {
        readyToDrag = false;
        var hand = destPoint.IsAlive() ? destPoint.Position : Transform.Position;
        _flightFrom = curWeaponTrans!.Position;
        _flightTo = hand + clickOffset;
        _flightTurnFrom = curWeaponTrans.LocalRotation;
        _flightLevelsGrip = levelGrip;
        if (_flight == null) _flight = Tweens.To(static () => 0f, _fly, 1f, FlyToHandSeconds).SetEase(Ease.InOutSine).SetTarget(this).OnComplete(_arrived);
        else _flight.Replay();
    }

    private void Fly(float progress)
    {
        var held = curWeaponTrans;
        if (!held.IsAlive()) return;
        held.Position = Vector3.Lerp(_flightFrom, _flightTo, progress);
        if (_flightLevelsGrip) held.LocalRotation = Quaternion.Slerp(_flightTurnFrom, Quaternion.Identity, progress);
    }

    private void Drag(Vector2 screen)
    {
        if (IsHolding && readyToDrag)
        {
            if (!_dragPlaying && handAnim.IsAlive() && handAnim.IsActiveAndEnabled) handAnim.Play(DragState);
            _dragPlaying = true;
            var finger = Cam!.ScreenToWorldPoint(screen, HoldDepth);
            var held = curWeaponTrans!;
            held.Position = Vector3.Lerp(held.Position, finger, Maths.Clamp01(Time.DeltaTime * MoveSpeed));
            if (bombSet?.WeaponType != WeaponType.Vehicle) held.Rotation = Transform.Rotation;
        }
        var aimCamera = Camera.Main ?? Cam!;
        TouchTurning.TowardsFinger(Transform, aimCamera, screen, clickOffset, RotateSpeed, Time.DeltaTime);
    }

    private void Release(Vector2 screen)
    {
        if (IsHolding) LetGo(thrown: true, screen);
        Clear();
    }

    /// <summary>The held object leaves the hand: thrown at what the finger points at, or just dropped.</summary>
    private void LetGo(bool thrown, Vector2 screen = default)
    {
        _flight?.Kill();
        if (_dragPlaying && handAnim.IsAlive() && handAnim.IsActiveAndEnabled) handAnim.Play(IdleState);
        _dragPlaying = false;
        if (enemyChaseScr.IsAlive() && enemyChaseScr.CharAnim.IsAlive() && enemyChaseScr.CharAnim.IsActiveAndEnabled)
        {
            enemyChaseScr.CharAnim.Play(EnemyIdleState);
        }
        var body = curWeaponRgb;
        if (body.IsAlive())
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            body.DetectCollisions = true;
            var velocity = thrown ? ThrowVelocity(body.Position, screen, Vector2.Distance(screen, _pressAt), out _) : Vector3.Zero;
            body.Velocity = Vector3.Zero;
            body.AddForce(velocity, ForceMode.VelocityChange);
            if (bombSet?.WeaponType == WeaponType.Axe) body.AngularVelocity = new Vector3(-AxeSpin, 0f, 0f);
            LastThrowVelocity = velocity;
            if (thrown)
            {
                bombSet?.MarkThrown(null);
                if (_held != null) Log.Info(_held.ThrownMessage);
                Feedbacks.Play(ThrowFeedback, body.Position, 1f);
            }
        }
        if (wpnScr.IsAlive()) wpnScr.Enabled = false;
        if (hideAndExpl.IsAlive()) hideAndExpl.Enabled = true;
        Clear();
    }

    private void Clear()
    {
        curWeaponRgb = null;
        curWeaponTrans = null;
        _held = null;
        readyToDrag = false;
    }

    /// <summary>The body a press on <paramref name="collider"/> picks: an enemy's own root (not a limb), else the collider's body; none for one that is down.</summary>
    private static Rigidbody? Pickable(Collider collider)
    {
        var enemy = collider.GetComponentInParent<ChaseScript>();
        var ragdoll = collider.GetComponentInParent<RagdollScript>();
        var body = enemy != null ? enemy.GetComponent<Rigidbody>() : collider.AttachedRigidbody;
        if (body == null || (enemy != null && enemy.IsDown) || (ragdoll != null && ragdoll.GotAimed)) return null;
        // One in flight is not caught again: it is picked once it has come to rest.
        return body.IsKinematic || body.Velocity.LengthSquared() < InFlightSpeed * InFlightSpeed ? body : null;
    }

    /// <summary>The look an object had before its first pick in this play: what a new play gives back.</summary>
    private PickedObject Remember(SceneObject obj, Rigidbody body)
    {
        for (var i = 0; i < _picked.Count; i++)
        {
            if (_picked[i].Object == obj) return _picked[i];
        }
        var picked = new PickedObject(obj, body, obj.Tag, obj.Layer, obj.Transform.LocalPosition, obj.Transform.LocalRotation,
            body.IsKinematic, body.UseGravity, body.DetectCollisions);
        _picked.Add(picked);
        return picked;
    }

    /// <summary>Thrown objects that fell out of the level go back where they were picked; downed characters stay down.</summary>
    private void ReturnFallen()
    {
        for (var i = 0; i < _picked.Count; i++)
        {
            var picked = _picked[i];
            if (!picked.Object.IsAlive() || picked.Body.Transform == curWeaponTrans) continue;
            // The transform, not the body: a body put back reads its old place until the next physics step.
            if (!(picked.Body.Transform.Position.Y < LowestY)) continue;
            var ragdoll = picked.Object.GetComponent<RagdollScript>();
            if (ragdoll != null && ragdoll.GotAimed) continue;
            // An enemy thrown off the level is out of the fight; a thing is put back to be thrown again.
            if (picked.Object.GetComponent<ChaseScript>() is { } enemy)
            {
                enemy.ComeDown();
                continue;
            }
            Log.Info(picked.FellOutMessage);
            picked.Restore();
        }
    }

    /// <summary>A new play: everything picked in the last one is as it was before.</summary>
    private void RestorePicked()
    {
        if (IsHolding) LetGo(thrown: false);
        foreach (var picked in _picked)
        {
            if (picked.Object.IsAlive()) picked.Restore();
        }
        _picked.Clear();
        enemyChaseScr = null;
        wpnScr = null;
        hideAndExpl = null;
        mmPathMove = null;
        bombSet = null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Where the finger points, looking past the held object: the first aimable collider, else the ground plane under the character.</summary>
    private bool AimPoint(Vector2 screen, out Vector3 aim)
    {
        var camera = Cam;
        aim = Vector3.Zero;
        if (camera == null) return false;
        var look = camera.ScreenPointToRay(screen);
        var count = Physics.RaycastAll(look.Origin, look.Direction, _aimHits, camera.Far, AimMask, QueryTriggers.Ignore);
        var nearest = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var hit = _aimHits[i];
            if (hit.Distance >= nearest || IsOwn(hit.Collider)) continue;
            nearest = hit.Distance;
            aim = hit.Point;
        }
        return nearest < float.MaxValue || TouchTurning.OnPlane(camera, screen, Transform.Position.Y, out aim);
    }

    /// <summary>
    /// Where a throw meant for <paramref name="aim"/> goes: slid across its line onto the standing enemy nearest
    /// the aim within reach (where the enemy's run will have taken it), the range left as the finger chose it;
    /// else the aim itself.
    /// </summary>
    private Vector3 Assisted(Vector3 from, Vector3 aim)
    {
        var count = Physics.OverlapSphere(aim, AimAssistRadius, _nearAim, AimAssistMask, QueryTriggers.Ignore);
        ChaseScript? best = null;
        var nearest = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var enemy = _nearAim[i].GetComponentInParent<ChaseScript>();
            if (enemy == null || enemy.IsDown || enemy.IsLifted || IsOwn(_nearAim[i])) continue;
            var offset = enemy.Transform.Position - aim;
            var distance = offset.X * offset.X + offset.Z * offset.Z;
            if (distance >= nearest) continue;
            nearest = distance;
            best = enemy;
        }
        var line = new Vector3(aim.X - from.X, 0f, aim.Z - from.Z);
        if (best == null || line.LengthSquared() < 1e-6f) return aim;
        Ballistic(from, aim, ThrowForce, out var flight);
        var enemyThen = best.Transform.Position + best.RunVelocity * flight;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, line));
        return aim + across * Vector3.Dot(enemyThen - aim, across);
    }

    /// <summary>The held object or the character itself: a throw looks through them.</summary>
    private bool IsOwn(Collider collider)
    {
        var body = collider.AttachedRigidbody;
        return (body != null && body == curWeaponRgb) || collider.Transform.IsChildOf(Transform);
    }

    /// <summary>An object picked in this play and how it was before.</summary>
    private sealed class PickedObject(SceneObject obj, Rigidbody body, string tag, int layer, Vector3 position, Quaternion rotation,
        bool kinematic, bool gravity, bool collisions)
    {
        public SceneObject Object => obj;

        public Rigidbody Body => body;

        // The log lines of its picks, throws and returns, made once: picking and throwing again allocates nothing.
        public string PickedMessage { get; } = "Picked " + obj.Name;

        public string ThrownMessage { get; } = "Thrown " + obj.Name;

        public string FellOutMessage { get; } = obj.Name + " fell out of the level: put back where it was picked.";

        /// <summary>Settings the hand added because the object had none; removed again on a restore.</summary>
        public BombSettings? AddedSettings { get; set; }

        public void Restore()
        {
            obj.Tag = tag;
            obj.Layer = layer;
            if (body.IsAlive())
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.IsKinematic = kinematic;
                body.UseGravity = gravity;
                body.DetectCollisions = collisions;
            }
            obj.Transform.SetLocalPositionAndRotation(position, rotation);
            obj.GetComponent<BombSettings>()?.MarkReturned();
            if (AddedSettings.IsAlive())
            {
                SceneObject.Destroy(AddedSettings);
                AddedSettings = null;
            }
        }
    }
}

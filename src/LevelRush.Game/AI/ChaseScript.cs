using System.Collections;
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// A melee enemy: it stands in its section until the player enters its detection sphere (armed at
/// "SectionStart") or "INDROPAREA" wakes it, plays its reaction, and after <see cref="ChaseDelay"/>, once
/// its post reports it may (<see cref="SetPathMoveStatus"/>), runs straight at the player, "Jumping" when
/// within <see cref="HitDistance"/>. A thrown weapon, a spike or lost ground knocks it down through its
/// ragdoll; an axe stays stuck in the body.
/// <list type="bullet">
/// <item>It stops for good when the level is won or lost, and once its ragdoll is down: a downed enemy
/// neither drags its ragdoll along nor replays its death, and its own colliders go off so a thrown
/// weapon or the player passes where it stood. They come back when the ragdoll stands up again.</item>
/// <item>A weapon counts as a hit by its speed before the impact, so one lying on the ground that the
/// enemy runs into is no hit.</item>
/// </list>
/// The run moves the rigidbody in the physics step (or the transform, per frame) and allocates nothing.
/// </summary>
public class ChaseScript : Behaviour, IEventListener<GameEvent>, ITriggerEnterHandler, ICollisionEnterHandler, ICollisionExitHandler
{
    /// <summary>A weapon slower than this before the impact is lying or rolling, not thrown.</summary>
    public const float MinWeaponSpeed = 0.5f;

    private const float SpikeForce = 10f;
    private const float SpikeUpForce = 10f;
    private const float GroundLossForce = 5f;
    private const float GroundLossUpForce = 1f;
    private const float Rad2Deg = 57.29578f;

    private static readonly int runAnim = Animator.ParameterId("Running");
    private static readonly int jumpAnim = Animator.ParameterId("Jumping");
    private static readonly int reactAnim = Animator.ParameterId("Reacting");
    private static readonly Wait GroundCheckWait = Wait.ForFrames(30);

    public Animator? CharAnim;
    public RagdollScript? RagDollScr;
    public bool m_DisableGroundCheck;
    public List<Transform> RayCastGrndTrans = [];
    public float RayDistance = 0.7f;
    public LayerMask GrndLayerMask;
    public bool MoveRigidBody = true;
    public float RgbRotationSpeed = 5f;
    public float TriggerRadius = 5f;
    public float ChaseSpeed = 5f;
    public float ChaseDelay = 1f;
    public float HitDistance = 1f;
    public FeedbackPlayer? DetectFeedback;
    public FeedbackPlayer? DamangeFeedback;

    private readonly List<Collider> _ownColliders = new(4);
    private Transform? localTrans;
    private Rigidbody? localRgb;
    private SphereCollider? triggerSphere;
    private Vector3 targetPos;
    private Vector3 _stepVelocity;
    private bool _levelOver;
    private bool _down;

    // Bumped on every reset, so run routines of an earlier play give up.
    private int _runGeneration;

    // The reaction and the run, kept and restarted on every detection: one at the player, one on the spot.
    private Routine? _runAt;
    private Routine? _runOnTheSpot;
    private Transform? _runTarget;
    private int _runAtGeneration;
    private int _runOnTheSpotGeneration;
    private Wait? _reaction;
    private float _reactionSeconds = float.NaN;

    /// <summary>The enemy has noticed the player, or was woken by "INDROPAREA".</summary>
    [NotSetting]
    public bool Detected { get; private set; }

    /// <summary>What the enemy runs at; none until the run actually starts.</summary>
    [NotSetting]
    public Transform? TargetTrans { get; private set; }

    /// <summary>Set only through <see cref="SetPathMoveStatus"/>: the run cannot start while it is false.</summary>
    [NotSetting]
    public bool PathMovementFinished { get; private set; }

    /// <summary>The result of the last ground check (true until the first).</summary>
    [NotSetting]
    public bool IsGrounded { get; private set; } = true;

    /// <summary>The ragdoll has fallen.</summary>
    public bool IsDown => RagDollScr.IsAlive() && RagDollScr.GotAimed;

    /// <summary>The detection sphere, when the enemy has one.</summary>
    public SphereCollider? TriggerSphere => triggerSphere;

    /// <summary>The velocity of its run, zero while it waits, is down or is held.</summary>
    public Vector3 RunVelocity => IsRunning ? Transform.Forward * ChaseSpeed : Vector3.Zero;

    /// <summary>Picked up by the player's hand: it neither runs nor misses its ground until, thrown, it lands and goes down.</summary>
    [NotSetting]
    public bool IsLifted { get; private set; }

    /// <summary>Taken off its feet by the player's hand: the run stops, and lost ground no longer knocks it down.</summary>
    public void Lift()
    {
        IsLifted = true;
        _runGeneration++;
        Detected = false;
        TargetTrans = null;
        IsGrounded = true;
        if (AnimatorOn) CharAnim!.SetBool(runAnim, false);
    }

    /// <summary>Forgets the player: the enemy stops running after this frame; its animator keeps its last values.</summary>
    public void StopChasing() => Detected = false;

    public void SetPathMoveStatus(bool finished) => PathMovementFinished = finished;

    public virtual void InitializeFeedbacks()
    {
        Feedbacks.Initialization(DetectFeedback, SceneObject);
        Feedbacks.Initialization(DamangeFeedback, SceneObject);
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                _levelOver = false;
                ReactionWait();
                if (triggerSphere.IsAlive() && !_down) triggerSphere.Enabled = true;
                break;
            case EventNames.INDROPAREA:
                ActivateMe(null);
                break;
            case EventNames.SectionCompleted:
                _levelOver = true;
                break;
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                _levelOver = true;
                break;
            case EventNames.SectionPrepare:
                ResetChase();
                break;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!Detected && other.CompareTag(Tags.Player)) ActivateMe(other);
    }

    public void OnCollisionEnter(Collision collision)
    {
        // Thrown by the player's hand: whatever it meets first, it goes down there.
        if (IsLifted) ComeDown();
        else if (IsTagged(collision, Tags.Weapon)) WeaponHit(collision);
        else if (IsTagged(collision, Tags.Spike)) DieNow(collision.Transform, SpikeForce, SpikeUpForce);
    }

    public void OnCollisionExit(Collision collision)
    {
        if (IsTagged(collision, Tags.Spike)) DieNow(collision.Transform, SpikeForce, SpikeUpForce);
    }

    /// <summary>
    /// Knocks the enemy down, pushed along <paramref name="_Shooter"/>'s forward: its ragdoll takes the hit on
    /// a random body (a hit that leaves lives only plays "Hit"). Nothing once the ragdoll is down.
    /// </summary>
    public void DieNow(Transform _Shooter, float _force, float _upForce) => DieNow(_Shooter, Vector3.Zero, _force, _upForce);

    /// <summary>Knocks the enemy down as <see cref="DieNow(Transform, float, float)"/>, pushed along the flat <paramref name="along"/> (zero: the shooter's forward).</summary>
    public void DieNow(Transform _Shooter, Vector3 along, float _force, float _upForce)
    {
        if (!RagDollScr.IsAlive() || RagDollScr.GotAimed) return;
        Feedbacks.Play(DamangeFeedback, Transform.Position);
        RagDollScr.shooter = _Shooter;
        RagDollScr.pushDirection = along;
        RagDollScr.force = _force;
        RagDollScr.upForce = _upForce;
        RagDollScr.ShootMeRandom();
        SyncDown();
    }

    /// <summary>One ground check: whether any probe's ray down its own axis meets the ground layers.</summary>
    public bool PlayerIsGrounded()
    {
        for (var i = 0; i < RayCastGrndTrans.Count; i++)
        {
            var probe = RayCastGrndTrans[i];
            if (!probe.IsAlive()) continue;
            if (Physics.Raycast(probe.Position, -probe.Up, RayDistance, GrndLayerMask)) return true;
        }
        return false;
    }

    protected override void OnWake()
    {
        InitializeFeedbacks();
        _runAt = PrepareRoutine(RunAtStep);
        _runOnTheSpot = PrepareRoutine(RunOnTheSpotStep);
        triggerSphere = GetComponent<SphereCollider>();
        if (triggerSphere != null) triggerSphere.Enabled = false;
        if (RagDollScr == null) Log.Error($"{this}: no RagDollScr set: the enemy cannot be knocked down.");
        // Room for the axe that may stick in it, so the hit allocates nothing.
        if (AxeHolder() is { } holder) holder.Transform.EnsureChildCapacity(holder.Transform.ChildCount + 1);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart()
    {
        IsGrounded = true;
        localRgb = GetComponent<Rigidbody>();
        localTrans = Transform;
        if (triggerSphere.IsAlive()) triggerSphere.Radius = TriggerRadius;
        TargetTrans = null;
        SceneObject.GetComponents(_ownColliders);
        _ownColliders.RemoveAll(static c => c.IsTrigger);
        if (m_DisableGroundCheck) return;
        if (RayCastGrndTrans.Count == 0) Log.Warning($"{this}: no ground probes: the enemy falls at its first ground check.");
        StartRoutine(GroundCheck());
    }

    protected override void OnUpdate()
    {
        SyncDown();
        if (IsLevelOver())
        {
            if (AnimatorOn) CharAnim!.SetBool(runAnim, false);
            return;
        }
        if (!MoveRigidBody && IsRunning) Chase(TargetTrans!, Time.DeltaTime);
    }

    protected override void OnPhysicsStep()
    {
        _stepVelocity = Vector3.Zero;
        if (!IsGrounded && !IsLifted) DieNow(Transform, GroundLossForce, GroundLossUpForce);
        SyncDown();
        if (MoveRigidBody && IsRunning && localRgb.IsAlive() && !IsLevelOver()) Chase(TargetTrans!, Time.FixedDeltaTime);
    }

    private bool AnimatorOn => CharAnim.IsAlive() && CharAnim.Enabled;

    private bool IsRunning => Detected && TargetTrans.IsAlive() && !_down && !IsLifted;

    private bool IsLevelOver() => _levelOver || (MyGameManager.TryGet(out var manager) && manager.LevelSolved);

    /// <summary>Detection and start of the run; <paramref name="other"/> is the player's collider, or null when woken by an event.</summary>
    private void ActivateMe(Collider? other)
    {
        if (_down) return;
        if (other != null) Log.Info("Detected the player.");
        Detected = true;
        Feedbacks.Play(DetectFeedback, Transform.Position);
        if (AnimatorOn) CharAnim!.SetTrigger(reactAnim);
        if (other != null)
        {
            _runTarget = other.Transform;
            RestartRoutine(_runAt!);
        }
        else RestartRoutine(_runOnTheSpot!);
    }

    /// <summary>The wait of the reaction, <see cref="ChaseDelay"/> long; made again only when the delay changed.</summary>
    private Wait ReactionWait()
    {
        if (_reaction == null || _reactionSeconds != ChaseDelay)
        {
            _reaction = Wait.ForSeconds(ChaseDelay);
            _reactionSeconds = ChaseDelay;
        }
        return _reaction;
    }

    /// <summary>The reaction, the run animation, and once its post lets it go the run at <see cref="_runTarget"/>; a reset on the way ends it.</summary>
    private object? RunAtStep(int step)
    {
        if (step == 0)
        {
            _runAtGeneration = _runGeneration;
            return ReactionWait();
        }
        if (_runAtGeneration != _runGeneration) return Routine.End;
        if (step == 1 && AnimatorOn) CharAnim!.SetBool(runAnim, true);
        if (!PathMovementFinished) return null;
        TargetTrans = _runTarget;
        return Routine.End;
    }

    /// <summary>Woken without a target: reaction and run animation on the spot, until its post lets it go or a reset.</summary>
    private object? RunOnTheSpotStep(int step)
    {
        if (step == 0)
        {
            _runOnTheSpotGeneration = _runGeneration;
            return ReactionWait();
        }
        if (_runOnTheSpotGeneration != _runGeneration) return Routine.End;
        if (step == 1 && AnimatorOn) CharAnim!.SetBool(runAnim, true);
        return PathMovementFinished ? Routine.End : null;
    }

    /// <summary>One step of running at <paramref name="target"/>: turn towards it and go forward; never stops at it.</summary>
    private void Chase(Transform target, float dt)
    {
        var own = localTrans!;
        var aim = target.Position;
        targetPos = new Vector3(aim.X, own.Position.Y, aim.Z);
        Vector3 position;
        if (MoveRigidBody)
        {
            RotateRgb(target, dt);
            _stepVelocity = own.Forward * ChaseSpeed;
            position = localRgb!.Position + _stepVelocity * dt;
            localRgb.MovePosition(position);
        }
        else
        {
            own.LookAt(targetPos);
            position = own.Position + own.Forward * (ChaseSpeed * dt);
            own.Position = position;
        }
        if (!AnimatorOn) return;
        CharAnim!.SetBool(runAnim, true);
        CharAnim.SetBool(jumpAnim, Vector3.Distance(position, targetPos) <= HitDistance);
    }

    /// <summary>Turns the body about the vertical by a share of the angle left to the target (the turn slows as it closes).</summary>
    private void RotateRgb(Transform target, float dt)
    {
        var local = localTrans!.InverseTransformPoint(target.Position);
        var angle = MathF.Atan2(local.X, local.Z) * Rad2Deg;
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * dt * RgbRotationSpeed / Rad2Deg);
        localRgb!.MoveRotation(localRgb.Rotation * step);
    }

    private void WeaponHit(Collision collision)
    {
        var body = collision.Rigidbody;
        var weapon = body != null ? body.SceneObject : collision.SceneObject;
        // The weapon's own velocity before the impact: the contact's relative velocity plus this body's.
        var velocity = collision.RelativeVelocity + _stepVelocity;
        var speed = body != null ? velocity.Length() : 0f;
        var settings = weapon.GetComponent<BombSettings>();
        Log.Info(settings != null ? settings.HitLine : "Enemy hit by: " + weapon.Name);
        if (body == null || !(speed > MinWeaponSpeed) || !RagDollScr.IsAlive() || _down) return;

        if (settings != null)
        {
            if (settings.WeaponType == WeaponType.Axe) StickIn(weapon, body);
            var thrownEnemy = weapon.GetComponent<ChaseScript>();
            if (thrownEnemy != null && thrownEnemy.RagDollScr.IsAlive()) thrownEnemy.RagDollScr.MakeRagDoll();
            // Pushed the way the weapon flew: a spinning axe's forward may point anywhere, back at the thrower too.
            DieNow(weapon.Transform, PushAlong(velocity), settings.ForceZ, settings.ForceY);
        }
        if (EncouragingText.TryGet(out var praise)) praise.ShowText(0f);
    }

    /// <summary>The weapon's flat travel direction; for one that hardly moves across, away from the thrower.</summary>
    private Vector3 PushAlong(Vector3 weaponVelocity)
    {
        var along = new Vector3(weaponVelocity.X, 0f, weaponVelocity.Z);
        if (along.LengthSquared() < MinWeaponSpeed * MinWeaponSpeed)
        {
            var thrower = TargetTrans.IsAlive() ? TargetTrans : SceneObject.FindWithTag(Tags.Player)?.Transform;
            if (!thrower.IsAlive()) return Vector3.Zero;
            var away = Transform.Position - thrower.Position;
            along = new Vector3(away.X, 0f, away.Z);
        }
        return along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.Zero;
    }

    /// <summary>The axe stays in the body: held still, on the first body of the ragdoll.</summary>
    private void StickIn(SceneObject weapon, Rigidbody weaponBody)
    {
        var holder = AxeHolder();
        if (holder == null) return;
        weaponBody.IsKinematic = true;
        weapon.Transform.SetParent(holder.Transform, worldPositionStays: true);
    }

    /// <summary>The body an axe that strikes stays in: the ragdoll's first.</summary>
    private Rigidbody? AxeHolder() =>
        RagDollScr.IsAlive() && RagDollScr.parentRagdoll != null ? RagDollScr.parentRagdoll.GetComponentInChildren<Rigidbody>(includeInactive: true) : null;

    /// <summary>Follows the ragdoll: down, the enemy stops and its own colliders go off; up again, they come back.</summary>
    private void SyncDown()
    {
        var down = IsDown;
        if (down == _down) return;
        _down = down;
        if (down)
        {
            // Knocked down in flight: the root stops where it is and the body falls loose.
            if (IsLifted) ComeDown();
            Detected = false;
            TargetTrans = null;
            if (triggerSphere.IsAlive()) triggerSphere.Enabled = false;
        }
        foreach (var collider in _ownColliders)
        {
            if (collider.IsAlive()) collider.Enabled = !down;
        }
    }

    /// <summary>Back to waiting, as before play: the detection sphere off until "SectionStart".</summary>
    private void ResetChase()
    {
        _runGeneration++;
        IsLifted = false;
        _levelOver = false;
        Detected = false;
        TargetTrans = null;
        IsGrounded = true;
        if (triggerSphere.IsAlive()) triggerSphere.Enabled = false;
    }

    /// <summary>A thrown enemy comes down: its root holds still again and its body goes limp.</summary>
    public void ComeDown()
    {
        IsLifted = false;
        if (localRgb.IsAlive())
        {
            localRgb.IsKinematic = true;
            localRgb.UseGravity = false;
        }
        if (RagDollScr.IsAlive() && !RagDollScr.GotAimed) RagDollScr.MakeRagDoll();
    }

    private IEnumerator GroundCheck()
    {
        yield return null;
        IsGrounded = PlayerIsGrounded();
        while (true)
        {
            yield return GroundCheckWait;
            IsGrounded = PlayerIsGrounded();
        }
    }

    private static bool IsTagged(Collision collision, string tag) =>
        collision.SceneObject.CompareTag(tag) || (collision.Rigidbody is { } body && body.CompareTag(tag));
}

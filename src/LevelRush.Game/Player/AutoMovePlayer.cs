using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using TrelvikAt.Tools;

/// <summary>
/// The player character of the throwing levels. It walks to the target it is given
/// (<see cref="SetTarget"/>) in the ground plane, kinematic while it walks and turning towards
/// <see cref="LookAtTrans"/>; it loses a health point to each enemy that runs into it; and it switches
/// the throwing hands (<see cref="WeaponHandler"/>, and the pick-up hand <see cref="TouchAndDrag"/>) on when
/// a level starts and off when it ends.
///
/// An enemy hurts by touching: a collision, or a solid collider (or a projectile) entering one of the
/// character's triggers, which is how a walking, kinematic character meets a running, kinematic enemy.
/// One touch costs one point however many of the enemy's colliders take part: after a hit the
/// character cannot be hurt for <see cref="HurtCooldown"/> seconds. Enemies that are down do not hurt,
/// and nothing hurts before the level starts or after it ended. The loss ("GameOver" with "Player")
/// comes when the health runs out or the character's own ragdoll falls.
/// </summary>
public sealed class AutoMovePlayer : Behaviour, IEventListener<GameEvent>, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>Closer than this to the target, the character has arrived.</summary>
    public const float ArriveDistance = 0.1f;

    private const float TurnToTargetSeconds = 1f;
    private const float LookTurnRate = 2f;

    private const string HitText = "-1";

    private static readonly int RunningParameter = Animator.ParameterId("Running");

    /// <summary>Walking speed towards the target, units per second.</summary>
    public float Speed = 5f;

    /// <summary>Optional: its bool "Running" is on while the character walks.</summary>
    public Animator? CharAnim;

    /// <summary>What the character turns to while it walks; dropped on arrival.</summary>
    public Transform? LookAtTrans;

    /// <summary>Optional: the character falls as this ragdoll when its health runs out.</summary>
    public RagdollScript? RagdollScript;

    /// <summary>Seconds after a hit in which no further hit counts.</summary>
    public float HurtCooldown = 0.5f;

    private Transform localTrans = null!;
    private Rigidbody? _body;
    private Health? _health;
    private Tween? _turn;
    private float _hurtUntil;
    private bool _inPlay;

    /// <summary>Where the character walks to, when <see cref="HasTarget"/>.</summary>
    [NotSetting]
    public Vector3 target { get; private set; }

    [NotSetting]
    public bool HasTarget { get; private set; }

    [NotSetting]
    public bool moving { get; private set; }

    /// <summary>The character lost: it no longer walks or takes hits.</summary>
    [NotSetting]
    public bool isDeath { get; private set; }

    /// <summary>Walk to <paramref name="pos"/> (its height is ignored), turning to face it over a second.</summary>
    public void SetTarget(Vector3 pos)
    {
        target = pos;
        HasTarget = true;
        _turn?.Kill();
        var position = Transform.Position;
        var flat = new Vector3(pos.X, position.Y, pos.Z);
        if (Vector3.DistanceSquared(flat, position) > ArriveDistance * ArriveDistance) _turn = _turn == null ? Transform.TweenLookAt(flat, TurnToTargetSeconds) : _turn.ReplayLookAt(flat);
    }

    /// <summary>Stops walking where the character is.</summary>
    public void ClearTarget()
    {
        HasTarget = false;
        moving = false;
        _turn?.Kill();
        SetRunning(false);
    }

    public void SetDeath() => isDeath = true;

    /// <summary>Turns the character's facing towards <see cref="LookAtTrans"/>, by at most 2 radians per second, staying upright.</summary>
    public void LookAtMe()
    {
        if (!LookAtTrans.IsAlive()) return;
        var to = LookAtTrans.Position - Transform.Position;
        to.Y = 0f;
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (to.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f) return;
        var turned = Maths.RotateTowards(Vector3.Normalize(forward), Vector3.Normalize(to), LookTurnRate * Time.DeltaTime, 0f);
        Transform.Rotation = Maths.LookRotation(turned);
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionPrepare:
                if (_health.IsAlive()) _health.Revive();
                ClearTarget();
                _inPlay = false;
                _hurtUntil = 0f;
                break;
            case EventNames.SectionStart:
                isDeath = false;
                _inPlay = true;
                SetThrowing(true);
                break;
            case EventNames.SectionCompleted:
                ClearTarget();
                _inPlay = false;
                if (_body.IsAlive())
                {
                    _body.IsKinematic = true;
                    _body.DetectCollisions = true;
                }
                SetThrowing(false);
                break;
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                isDeath = true;
                _inPlay = false;
                ClearTarget();
                SetThrowing(false);
                break;
            case EventNames.RAGDOLLDOWN when e.EventValue == Tag && _inPlay && !isDeath:
                Lose();
                break;
        }
    }

    public void OnCollisionEnter(Collision collision) => TakeHitFrom(collision.Collider);

    public void OnTriggerEnter(Collider other)
    {
        // Zones (detection spheres, pick-ups) are not attacks; a projectile flies as a trigger and is one.
        if (!other.IsTrigger || other.GetComponent<projectileScript>() != null) TakeHitFrom(other);
    }

    protected override void OnWake()
    {
        localTrans = Transform;
        _body = GetComponent<Rigidbody>();
        _health = GetComponent<Health>();
        // The turn towards a target, made once and replayed by every new target.
        _turn = Transform.TweenLookAt(Transform.Position + Transform.Forward, TurnToTargetSeconds);
        _turn.Kill();
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        _turn?.Kill();
    }

    protected override void OnUpdate()
    {
        if (isDeath || !HasTarget) return;
        var position = localTrans.Position;
        var goal = new Vector3(target.X, position.Y, target.Z);
        moving = Vector3.Distance(position, goal) > ArriveDistance;
        if (_body.IsAlive()) _body.IsKinematic = moving;
        if (moving)
        {
            localTrans.Position = Maths.MoveTowards(position, goal, Speed * Time.DeltaTime);
            LookAtMe();
        }
        else LookAtTrans = null;
        SetRunning(moving);
    }

    private void TakeHitFrom(Collider other)
    {
        if (isDeath || !_inPlay || !other.CompareTag(Tags.Enemy) || Time.GameTime < _hurtUntil) return;
        var attacker = other.GetComponentInParent<RagdollScript>();
        if (attacker != null && attacker.GotAimed) return;
        Log.Info("<Color=Blue>Attacked by: " + other.Name + " </Color>");
        _hurtUntil = Time.GameTime + HurtCooldown;
        if (!_health.IsAlive()) return;
        _health.Damage(1, SceneObject, 1f, 0f, true);
        if (_health.CurrentHealth <= 0)
        {
            Lose();
            if (RagdollScript.IsAlive()) RagdollScript.ShootMeRandom();
        }
        else if (FloatingTextManager.TryGet(out var texts)) texts.DoFloatingUI(HitText, Color.Red, true);
    }

    private void Lose()
    {
        isDeath = true;
        _inPlay = false;
        ClearTarget();
        SetThrowing(false);
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
    }

    private void SetRunning(bool running)
    {
        if (CharAnim.IsAlive() && CharAnim.IsActiveAndEnabled && CharAnim.GetBool(RunningParameter) != running) CharAnim.SetBool(RunningParameter, running);
    }

    private static void SetThrowing(bool on)
    {
        if (WeaponHandler.TryGet(out var hands)) hands.ControlDisabled = !on;
        if (TouchAndDrag.TryGet(out var picker)) picker.ControlDisabled = !on;
    }
}

using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// What the player and the opponent of the ball duel share: their settings, the sideways run towards
/// <see cref="target"/>, the current ball, the other side's damage, hit effects from the pool, and the
/// jump, dash and shoot of the input manager's buttons.
///
/// The run moves the transform in the ground plane (the target's height is ignored, so a target at
/// y = 0 never pulls a character down), which suits a kinematic body; jump and dash change a dynamic
/// body's velocity and do nothing on a kinematic one.
/// </summary>
public abstract class DuelCharacter<T> : PersistentSingleton<T>, IEventListener<GameEvent>, ITriggerEnterHandler
    where T : DuelCharacter<T>
{
    /// <summary>Farther than this from the ball in x, a character misses it.</summary>
    protected const float ReachX = 1.3f;

    protected static readonly int RightParameter = Animator.ParameterId("Right");
    protected static readonly int MovingParameter = Animator.ParameterId("Moving");

    public float Speed = 5f;
    public float TurnSpeed = 5f;
    public float JumpHeight = 2f;
    public float DashDistance = 5f;
    public float MoveRange = 4f;
    public float UpForce = 8.5f;
    public float Force = 12f;
    public int DamangeAmount = 10;
    public Animator? CharAnim;
    public Transform? HeadTrans;
    public Transform? HeadLookAt;
    public Transform? Ball;
    public Transform? OpponentTrans;
    public RagdollScript? RagdollScript;
    public FeedbackPlayer? HitBallFeedBack;
    public FeedbackPlayer? HitPowerBallFB;

    /// <summary>Where the character runs to; the zero vector means no target.</summary>
    [NotSetting]
    public Vector3 target;

    /// <summary>The duel is over for this character: all frame work stops.</summary>
    [NotSetting]
    public bool isDeath;

    [NotSetting]
    public Ball? ballScript;

    [NotSetting]
    public Health? _health;

    protected Transform localTrans = null!;
    protected Rigidbody? _body;
    protected Rigidbody? rgbBall;
    protected bool moving;
    protected bool right;
    protected float rotation;
    protected bool justHit;

    private InputManager? _input;
    private readonly Routine _justHitRoutine;

    protected DuelCharacter() => _justHitRoutine = PrepareRoutine(JustHit);

    /// <summary>The log line of a dash.</summary>
    protected abstract string DashLog { get; }

    /// <summary>How long after a hit the character ignores the ball.</summary>
    protected abstract Wait JustHitWait { get; }

    /// <summary>Makes <paramref name="ball"/> the current ball; its body and <see cref="global::Ball"/> only when it has them.</summary>
    public void SetBall(Transform? ball)
    {
        Ball = ball;
        if (ball != null)
        {
            var body = ball.GetComponent<Rigidbody>();
            if (body != null) rgbBall = body;
            var script = ball.GetComponent<Ball>();
            if (script != null) ballScript = script;
        }
        HeadLookAt = ball;
    }

    public void SetTarget(Vector3 pos) => target = pos;

    public void ShootButton()
    {
        if (CharAnim.IsAlive()) CharAnim.SetTrigger("ShootBall");
    }

    public void JumpStart()
    {
        if (!_body.IsAlive()) return;
        var speed = MathF.Sqrt(MathF.Max(0f, JumpHeight * -2f * Physics.Gravity.Y));
        _body.AddForce(Vector3.UnitY * speed, ForceMode.VelocityChange);
    }

    /// <summary>A burst along the character's forward; nothing while the game is frozen (the formula needs a frame time).</summary>
    public void DashStart()
    {
        Log.Info(DashLog);
        var dt = Time.DeltaTime;
        if (!_body.IsAlive() || !(dt > 0f)) return;
        var k = MathF.Log(1f / (dt * _body.Drag + 1f)) / -dt;
        var forward = localTrans.Forward;
        _body.AddForce(new Vector3(forward.X * DashDistance * k, 0f, forward.Z * DashDistance * k), ForceMode.VelocityChange);
    }

    public void InitializeFeedbacks()
    {
        Feedbacks.Initialization(HitBallFeedBack, SceneObject);
        Feedbacks.Initialization(HitPowerBallFB, SceneObject);
    }

    public abstract void OnGameEvent(GameEvent e);

    public abstract void OnTriggerEnter(Collider other);

    protected override void OnWake()
    {
        base.OnWake();
        localTrans = Transform;
        _body = GetComponent<Rigidbody>();
        _health = GetComponent<Health>();
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart() => FindInputManager();

    /// <summary>Looks the input manager up again (it may come with a later scene); cached so frames do not search.</summary>
    protected void FindInputManager() => _input = InputManager.TryGet(out var input) ? input : null;

    /// <summary>Runs towards <see cref="target"/> and turns to the yaw of the movement (degrees).</summary>
    protected void RunTowardsTarget(float yawRight, float yawLeft, float yawStanding)
    {
        var position = localTrans.Position;
        var goal = new Vector3(target.X, position.Y, target.Z);
        moving = Vector3.Distance(position, goal) > 0.1f;
        if (moving)
        {
            position = Maths.MoveTowards(position, goal, Speed * Time.DeltaTime);
            localTrans.Position = position;
            right = target.X < position.X;
        }
        var animator = CharAnim.IsAlive() ? CharAnim : null;
        if (animator != null && animator.GetBool(RightParameter) != right) animator.SetBool(RightParameter, right);
        rotation = !moving ? yawStanding : right ? yawRight : yawLeft;
        animator?.SetBool(MovingParameter, moving);
        var euler = localTrans.EulerAngles;
        var desired = Maths.Euler(euler.X, rotation, euler.Z);
        localTrans.Rotation = Quaternion.Slerp(localTrans.Rotation, desired, Maths.Clamp01(TurnSpeed * Time.DeltaTime));
    }

    /// <summary>The input manager's shoot, jump and dash buttons.</summary>
    protected void ReadButtons()
    {
        if (_input == null) return;
        if (!_input.IsAlive())
        {
            _input = null;
            return;
        }
        if (_input.ShootButton.IsDown) ShootButton();
        if (_input.JumpButton.IsDown) JumpStart();
        if (_input.DashButton.IsDown) DashStart();
    }

    /// <summary>Turns the head bone to what it looks at, when both are there.</summary>
    protected void LookAtHeadTarget()
    {
        if (HeadTrans.IsAlive() && HeadLookAt.IsAlive()) HeadTrans.LookAt(HeadLookAt.Position);
    }

    /// <summary>The ball that touched: the collider's own ball component, else the current ball.</summary>
    protected Ball? TouchingBall(Collider other) => other.GetComponent<Ball>() ?? ballScript;

    /// <summary>The body to launch the touching ball with: its own, else the current ball's.</summary>
    protected Rigidbody? TouchingBody(Collider other) => other.AttachedRigidbody ?? (rgbBall.IsAlive() ? rgbBall : null);

    protected bool IsMiss(Collider other) => MathF.Abs(localTrans.Position.X - other.Transform.Position.X) > ReachX;

    /// <summary>Takes <paramref name="amount"/> of damage; true when the health ran out (the ragdoll then falls).</summary>
    /// <param name="onPlayerSide">Where the floating damage text goes.</param>
    protected bool TakeHit(int amount, bool withAnimation, bool onPlayerSide)
    {
        if (!_health.IsAlive()) return false;
        if (MyGameManager.TryGet(out var game)) game.ScoreHit(byPlayer: !onPlayerSide);
        if (withAnimation) _health.Damage(amount, SceneObject, 1f, 0f, true);
        else _health.Damage(amount, SceneObject, true);
        if (_health.CurrentHealth <= 0)
        {
            if (RagdollScript.IsAlive()) RagdollScript.ShootMeRandom();
            return true;
        }
        if (FloatingTextManager.TryGet(out var texts))
            texts.DoFloatingUI(NumberTexts.Minus(amount), Color.Red, onPlayerSide);
        return false;
    }

    /// <summary>Takes a hit effect named like <paramref name="template"/> from the pool and shows it at <paramref name="at"/>.</summary>
    protected static void ShowPooledEffect(SceneObject? template, Vector3? at)
    {
        if (template == null || !ObjectPooler.SharedInstance.IsAlive()) return;
        var effect = ObjectPooler.SharedInstance.GetPooledObjectByName(template.Name);
        if (effect == null) return;
        if (at is { } position) effect.Transform.Position = position;
        effect.SetActive(true);
    }

    /// <summary>The ball is ignored for <see cref="JustHitWait"/>.</summary>
    protected void StartJustHit() => RestartRoutine(_justHitRoutine);

    private object? JustHit(int step)
    {
        justHit = step == 0;
        return justHit ? JustHitWait : Routine.End;
    }

    /// <summary>A random bit: 0 or 1.</summary>
    protected static int RandomBit() => Rng.Range(0, 2);
}

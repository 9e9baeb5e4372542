using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// A character walked by the input manager's movement (the joystick): in the camera's frame when
/// <see cref="CameraBased"/>, at <see cref="Speed"/> units a second, either moved kinematically or by its
/// velocity, turning to face <see cref="LookAtTrans"/> while it moves. It stands still before the level
/// starts and after it ends. The buttons shoot, jump and dash; a dash needs a frame time, so none comes
/// while the game is frozen.
/// </summary>
public sealed class RigidbodyCharacter : Behaviour, IEventListener<GameEvent>
{
    public enum RgbMoveTypes
    {
        RGBMovePos = 0,
        RGBVelocity = 1,
    }

    private static readonly int RunningParameter = Animator.ParameterId("Running");

    public float Speed = 5f;
    public float JumpHeight = 2f;
    public float DashDistance = 5f;
    public RgbMoveTypes rgbMoveType = RgbMoveTypes.RGBMovePos;

    /// <summary>What the character faces while it moves; set by the proximity markers it passes.</summary>
    public Transform? LookAtTrans;

    /// <summary>Turn rate towards <see cref="LookAtTrans"/>, radians per second.</summary>
    public float LookAtSpeed = 10f;

    public bool CameraBased = true;
    public Animator? CharAnim;
    public Transform? CamTrans;

    private Rigidbody? _body;

    [NotSetting]
    public Vector3 _inputs { get; private set; }

    [NotSetting]
    public bool stopMoving { get; private set; } = true;

    /// <summary>
    /// The movement (x right, y forward) as a ground direction: turned into <paramref name="camera"/>'s frame
    /// when given, flattened, and given back the length it had.
    /// </summary>
    public static Vector3 MoveInput(Vector2 movement, Quaternion? camera)
    {
        var input = new Vector3(movement.X, 0f, movement.Y);
        if (camera is not { } frame) return input;
        var length = input.Length();
        var turned = Vector3.Transform(input, frame);
        turned.Y = 0f;
        return turned.LengthSquared() > 1e-8f ? Vector3.Normalize(turned) * length : Vector3.Zero;
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                stopMoving = false;
                break;
            case EventNames.SectionCompleted:
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                stopMoving = true;
                break;
        }
    }

    public void ShootButton()
    {
        if (CharAnim.IsAlive()) CharAnim.SetTrigger("ShootBall");
    }

    public void JumpStart()
    {
        if (!_body.IsAlive()) return;
        _body.AddForce(Vector3.UnitY * MathF.Sqrt(MathF.Max(0f, JumpHeight * -2f * Physics.Gravity.Y)), ForceMode.VelocityChange);
    }

    public void DashStart()
    {
        Log.Info("Character is Dashing");
        var dt = Time.DeltaTime;
        if (!_body.IsAlive() || !(dt > 0f)) return;
        var k = MathF.Log(1f / (dt * _body.Drag + 1f)) / -dt;
        var forward = Transform.Forward;
        _body.AddForce(new Vector3(forward.X * DashDistance * k, 0f, forward.Z * DashDistance * k), ForceMode.VelocityChange);
    }

    protected override void OnWake() => _body = GetComponent<Rigidbody>();

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnUpdate()
    {
        if (stopMoving)
        {
            _inputs = Vector3.Zero;
            Halt();
            return;
        }
        var hasInput = InputManager.TryGet(out var input);
        var movement = hasInput ? input.PrimaryMovement : Vector2.Zero;
        _inputs = MoveInput(movement, CameraBased && CamTrans.IsAlive() ? CamTrans.Rotation : null);
        var moving = _inputs.LengthSquared() > 1e-8f;
        if (moving && LookAtTrans.IsAlive()) Transform.TurnUprightTowards(LookAtTrans.Position, LookAtSpeed * Time.DeltaTime);
        if (!moving) Halt();
        SetRunning(moving);
        if (!hasInput) return;
        if (input.ShootButton.IsDown) ShootButton();
        if (input.JumpButton.IsDown) JumpStart();
        if (input.DashButton.IsDown) DashStart();
    }

    protected override void OnPhysicsStep()
    {
        if (stopMoving || !_body.IsAlive() || _inputs.LengthSquared() < 1e-8f) return;
        if (rgbMoveType == RgbMoveTypes.RGBMovePos) _body.MovePosition(_body.Position + _inputs * (Speed * Time.FixedDeltaTime));
        else if (!_body.IsKinematic) _body.Velocity = new Vector3(_inputs.X * Speed, _body.Velocity.Y, _inputs.Z * Speed);
    }

    private void Halt()
    {
        if (_body.IsAlive() && !_body.IsKinematic) _body.Velocity = new Vector3(0f, _body.Velocity.Y, 0f);
    }

    private void SetRunning(bool running)
    {
        if (CharAnim.IsAlive() && CharAnim.IsActiveAndEnabled && CharAnim.HasParameter("Running") && CharAnim.GetBool(RunningParameter) != running)
        {
            CharAnim.SetBool(RunningParameter, running);
        }
    }
}

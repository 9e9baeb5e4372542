using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>
/// The finger tracking the swerve controllers share: while button 0 is held, the sideways travel of the
/// touch point (projected <see cref="ZDistance"/> into the world) shifts <see cref="newPosForTrans"/> by
/// travel × step × <see cref="SwipeSpeed"/>, kept within [<see cref="xMin"/>, <see cref="xMax"/>].
///
/// A new touch starts from where the finger lands, so it never shifts the body by the distance to where
/// the previous touch ended. Both ends of the travel are projected through the camera as it stands now,
/// so a camera that follows the body sideways does not turn a still finger into travel. A touch that
/// lands on a UI button does not steer. In the physics step the
/// engine's input hands each press and release to exactly one step.
/// </summary>
public abstract class SwerveController : Behaviour, IEventListener<GameEvent>
{
    public float SwipeSpeed = 5f;
    public float ZDistance = 10f;
    public float yTouchOffset;
    public float MinTouchDuration;
    public float xMin = -10f;
    public float xMax = 10f;
    public List<Action> OnPutFinger = [];
    public List<Action> OnReleaseFinger = [];

    protected Camera? myCam;
    protected Transform localTrans = null!;
    protected Rigidbody? localRgb;
    protected string m_instanceId = "";
    protected Vector3 mousePosition;
    protected Vector3 lastMousePos;
    protected float totalDownTime;
    protected bool notTouching = true;
    protected Vector3 newPosForTrans;

    private bool _touchOnUI;

    /// <summary>The screen point <see cref="lastMousePos"/> was projected from.</summary>
    private Vector2 _lastScreen;

    /// <summary>Whether a finger is on the screen steering this controller.</summary>
    public bool IsTouching => !notTouching;

    /// <summary>
    /// False when the previous point follows the finger only on steps that shifted the body, so travel
    /// during <see cref="MinTouchDuration"/> counts towards the first shift.
    /// </summary>
    protected virtual bool FollowsFingerOnEveryHeldStep => true;

    public abstract void OnGameEvent(GameEvent e);

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart()
    {
        localTrans = Transform;
        localRgb = GetComponent<Rigidbody>();
        m_instanceId = Transform.InstanceId.ToString(CultureInfo.InvariantCulture);
        myCam = Camera.Main;
        notTouching = true;
    }

    /// <summary>
    /// One swerve step of <paramref name="step"/> seconds from <see cref="newPosForTrans"/>, which the
    /// caller sets to the body's position first; true when it shifted the body.
    /// </summary>
    protected bool SwerveStep(float step)
    {
        var held = Input.GetMouseButton(0);
        var shifted = false;
        if (Input.GetMouseButtonDown(0)) PutFinger();
        else if (held && !_touchOnUI) shifted = HoldFinger(step);
        // A tap pressed and lifted within one frame is both a start and an end.
        if (Input.GetMouseButtonUp(0) && !held) ReleaseFinger();
        return shifted;
    }

    /// <summary>A held step with the finger's sideways travel <paramref name="dx"/> since the previous point.</summary>
    protected virtual void OnFingerHeld(float dx)
    {
    }

    protected virtual void OnFingerLifted()
    {
    }

    protected bool IsInstanceEvent(in GameEvent e) => e.EventValue == m_instanceId;

    private void PutFinger()
    {
        _touchOnUI = Input.IsPointerOverInteractiveUI;
        if (_touchOnUI) return;
        Callbacks.Invoke(OnPutFinger, this, nameof(OnPutFinger));
        totalDownTime = 0f;
        notTouching = false;
        var screen = FingerOnScreen();
        if (!TryProject(screen, out var p)) return;
        mousePosition = p;
        lastMousePos = p;
        _lastScreen = screen;
    }

    private bool HoldFinger(float step)
    {
        var screen = FingerOnScreen();
        if (!TryProject(screen, out var p) || !TryProject(_lastScreen, out var last)) return false;
        mousePosition = p;
        totalDownTime += step;
        var dx = p.X - last.X;
        var passed = totalDownTime >= MinTouchDuration;
        if (passed)
        {
            var x = MathF.Min(MathF.Max(newPosForTrans.X + dx * step * SwipeSpeed, xMin), xMax);
            newPosForTrans = new Vector3(x, newPosForTrans.Y, newPosForTrans.Z);
        }
        OnFingerHeld(dx);
        if (passed || FollowsFingerOnEveryHeldStep)
        {
            lastMousePos = p;
            _lastScreen = screen;
        }
        return passed;
    }

    private void ReleaseFinger()
    {
        if (_touchOnUI)
        {
            _touchOnUI = false;
            return;
        }
        Callbacks.Invoke(OnReleaseFinger, this, nameof(OnReleaseFinger));
        totalDownTime = 0f;
        notTouching = true;
        if (FollowsFingerOnEveryHeldStep)
        {
            lastMousePos = mousePosition;
            _lastScreen = FingerOnScreen();
        }
        OnFingerLifted();
    }

    private Vector2 FingerOnScreen()
    {
        var screen = Input.MousePosition;
        return new Vector2(screen.X, screen.Y + yTouchOffset);
    }

    private bool TryProject(Vector2 screen, out Vector3 point)
    {
        if (!myCam.IsAlive()) myCam = Camera.Main;
        if (myCam == null)
        {
            point = default;
            return false;
        }
        point = myCam.ScreenToWorldPoint(screen, ZDistance);
        return true;
    }
}

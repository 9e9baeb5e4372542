using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A level element the player turns about its vertical axis by holding a finger on the screen: it turns to
/// look at the finger, within limits that close on the side of a wall it touches, and straightens up again
/// against the wall once the finger is lifted.
/// </summary>
public sealed class RotateYAxe : YawTurner, ITriggerEnterHandler, ITriggerExitHandler
{
    public RotationType rotType = RotationType.TransFormRot;
    public float RotateSpeed = 5f;
    public float ZDistance = 10f;
    public float yTouchOffset = 10f;
    public float MinTouchDuration = 0.3f;
    public float yMin = -30f;
    public float yMax = 30f;
    public List<Action> OnPutFinger = [];
    public List<Action> OnReleaseFinger = [];

    private Vector3 touchPoint;
    private Camera? mainCamera;
    private Rigidbody? body;
    private bool notTouching = true;
    private float totalDownTime;
    private WallSide wallSide = WallSide.empty;
    private bool pressedSinceStep;
    private bool releasedSinceStep;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        mainCamera = Camera.Main;
        notTouching = true;
    }

    protected override void OnUpdate()
    {
        if (StopRotate) return;
        if (rotType == RotationType.RigibodyRot)
        {
            // Edges are frame facts: latch them for the next physics step, which sees each once.
            pressedSinceStep |= PressedThisFrame();
            releasedSinceStep |= Input.GetMouseButtonUp(0);
            return;
        }
        var dt = Time.DeltaTime;
        if (PressedThisFrame())
        {
            Callbacks.Invoke(OnPutFinger, this, nameof(OnPutFinger));
            totalDownTime = 0f;
            notTouching = false;
        }
        if (!notTouching)
        {
            if (Input.GetMouseButton(0))
            {
                UpdateTouchPoint();
                totalDownTime += dt;
                if (totalDownTime >= MinTouchDuration) TurnToward(YawRotation.Toward(Transform.Position, touchPoint), dt);
            }
            else
            {
                Callbacks.Invoke(OnReleaseFinger, this, nameof(OnReleaseFinger));
                totalDownTime = 0f;
                notTouching = true;
            }
        }
        if (touchingWall && notTouching) TurnToward(Quaternion.Identity, dt);
    }

    protected override void OnPhysicsStep()
    {
        if (rotType != RotationType.RigibodyRot || StopRotate)
        {
            pressedSinceStep = releasedSinceStep = false;
            return;
        }
        if (pressedSinceStep)
        {
            Callbacks.Invoke(OnPutFinger, this, nameof(OnPutFinger));
            notTouching = false;
        }
        if (!notTouching && Input.GetMouseButton(0) && body.IsAlive())
        {
            UpdateTouchPoint();
            // The turn follows where the finger is relative to the element, not to the world's origin.
            var offset = touchPoint - body.Position;
            if (touchingWall) offset.X = 0f;
            var radians = MathF.Atan2(offset.X, offset.Z) * Time.FixedDeltaTime * RotateSpeed;
            var turned = body.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
            body.MoveRotation(YawRotation.ClampYaw(turned, MinYaw, MaxYaw));
        }
        if (releasedSinceStep && !notTouching)
        {
            Callbacks.Invoke(OnReleaseFinger, this, nameof(OnReleaseFinger));
            notTouching = true;
        }
        pressedSinceStep = releasedSinceStep = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Wall)) return;
        var x = other.Transform.Position.X;
        if (x < 0f) wallSide = WallSide.left;
        else if (x > 0f) wallSide = WallSide.right;
        touchingWall = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Wall)) return;
        touchingWall = false;
        wallSide = WallSide.empty;
    }

    private float MinYaw => wallSide == WallSide.left ? 0f : yMin;

    private float MaxYaw => wallSide == WallSide.right ? 0f : yMax;

    // Taps on the HUD and menus are not meant for the level.
    private static bool PressedThisFrame() => Input.GetMouseButtonDown(0) && !Input.IsPointerOverInteractiveUI;

    private void TurnToward(Quaternion target, float dt)
    {
        var turned = YawRotation.Toward(Transform.Rotation, target, RotateSpeed * dt);
        Transform.Rotation = YawRotation.ClampYaw(turned, MinYaw, MaxYaw);
    }

    private void UpdateTouchPoint()
    {
        if (!mainCamera.IsAlive()) mainCamera = Camera.Main;
        if (mainCamera == null) return;
        var screen = Input.MousePosition;
        touchPoint = mainCamera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y + yTouchOffset), ZDistance);
    }
}

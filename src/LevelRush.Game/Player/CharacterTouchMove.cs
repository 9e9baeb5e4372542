using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Drags a character across the ground: the body moves by the finger's travel on the ground plane (y = 0)
/// since the press, straight or at most <see cref="SmoothSpeed"/> units a second, and never leaves its
/// rectangle (x within ±4.6, z from -9.7 to -1.1). The rectangle is kept on the goal before the body is
/// moved, so the move itself never carries it out. Presses on UI buttons do not drag.
/// </summary>
public sealed class CharacterTouchMove : Behaviour
{
    public const float XLimit = 4.6f;
    public const float XSnap = 4.59f;
    public const float ZFar = -1.1f;
    public const float ZFarSnap = -1.2f;
    public const float ZNear = -9.7f;
    public const float ZNearSnap = -9.69f;

    /// <summary>The camera the finger is seen through; the main camera when not set.</summary>
    public Camera? mCam;

    public Rigidbody? rgb;
    public bool SmoothMove;
    public float SmoothSpeed = 20f;

    private readonly FingerPress _finger = new();
    private bool _anchored;

    [NotSetting]
    public bool isDragging { get; private set; }

    [NotSetting]
    public Vector3 mausStartPos { get; private set; }

    [NotSetting]
    public Vector3 playerStartPos { get; private set; }

    [NotSetting]
    public Vector3 move { get; private set; }

    /// <summary>A position put back inside the rectangle, each limit snapped slightly inside it.</summary>
    public static Vector3 KeepInside(Vector3 p)
    {
        if (p.X > XLimit) p.X = XSnap;
        if (p.X < -XLimit) p.X = -XSnap;
        if (p.Z > ZFar) p.Z = ZFarSnap;
        if (p.Z < ZNear) p.Z = ZNearSnap;
        return p;
    }

    protected override void OnWake() => rgb ??= GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        _finger.Read();
        var camera = mCam.IsAlive() ? mCam : Camera.Main;
        if (_finger.Down)
        {
            isDragging = true;
            _anchored = camera != null && rgb.IsAlive() && TouchTurning.OnPlane(camera, FingerPress.Position, 0f, out var start);
            if (_anchored)
            {
                TouchTurning.OnPlane(camera!, FingerPress.Position, 0f, out start);
                mausStartPos = start;
                playerStartPos = rgb!.Position;
            }
        }
        if (_finger.Up || !_finger.Held) isDragging = false;
        if (!isDragging || !_anchored || camera == null || !rgb.IsAlive()) return;
        if (!TouchTurning.OnPlane(camera, FingerPress.Position, 0f, out var at)) return;
        move = at - mausStartPos;
        var goal = playerStartPos + move;
        var next = SmoothMove ? Maths.MoveTowards(rgb.Position, goal, SmoothSpeed * Time.DeltaTime) : goal;
        rgb.MovePosition(KeepInside(next));
    }
}

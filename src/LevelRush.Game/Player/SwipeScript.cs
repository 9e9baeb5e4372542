using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Flicks the object with the first finger: the flick's screen travel pushes it across
/// (<see cref="throwForceInXandY"/> per pixel) and its speed forward (<see cref="throwForceInZ"/> over the
/// flick's seconds, so a quicker flick throws harder), for one physics step; the object is removed
/// <see cref="RemoveAfterSeconds"/> later. One flick per object: only a lift paired with its own touch-down
/// throws, a flick that began on a UI button does not, and a flick shorter than a frame counts as
/// <see cref="MinFlickSeconds"/>.
/// </summary>
public sealed class SwipeScript : Behaviour
{
    public const float RemoveAfterSeconds = 3f;

    /// <summary>The shortest flick time the forward push is worked out with: a press and lift in one frame stay finite.</summary>
    public const float MinFlickSeconds = 1f / 60f;

    public float throwForceInXandY = 1f;
    public float throwForceInZ = 50f;

    private Rigidbody? rb;
    private bool _started;
    private bool _thrown;
    private float _startTime;

    [NotSetting]
    public Vector2 startPos { get; private set; }

    [NotSetting]
    public Vector2 endPos { get; private set; }

    [NotSetting]
    public Vector2 direction { get; private set; }

    [NotSetting]
    public float timeInterval { get; private set; }

    /// <summary>The push of a flick from <paramref name="start"/> to <paramref name="end"/> (pixels) over <paramref name="seconds"/>.</summary>
    public static Vector3 FlickForce(Vector2 start, Vector2 end, float seconds, float acrossPerPixel, float forward)
    {
        var drag = start - end;
        var time = float.IsFinite(seconds) ? MathF.Max(seconds, MinFlickSeconds) : MinFlickSeconds;
        return new Vector3(-drag.X * acrossPerPixel, -drag.Y * acrossPerPixel, forward / time);
    }

    protected override void OnWake() => rb = GetComponent<Rigidbody>();

    protected override void OnUpdate()
    {
        if (_thrown || Input.TouchCount == 0) return;
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _started = !(Input.PointerOverUIQuery?.Invoke(touch.Position) ?? false);
                startPos = touch.Position;
                _startTime = Time.UnscaledTime;
                break;
            case TouchPhase.Ended when _started:
                _started = false;
                endPos = touch.Position;
                timeInterval = Time.UnscaledTime - _startTime;
                direction = startPos - endPos;
                Throw(FlickForce(startPos, endPos, timeInterval, throwForceInXandY, throwForceInZ));
                break;
            case TouchPhase.Canceled:
                _started = false;
                break;
        }
    }

    private void Throw(Vector3 force)
    {
        _thrown = true;
        if (rb.IsAlive())
        {
            rb.IsKinematic = false;
            rb.AddForce(force);
        }
        SceneObject.Destroy(SceneObject, RemoveAfterSeconds);
    }
}

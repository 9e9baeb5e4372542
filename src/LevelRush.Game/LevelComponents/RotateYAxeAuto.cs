using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A level element that turns about its vertical axis by itself: every few seconds it picks a random point
/// ahead to face, and against a wall it straightens up.
/// </summary>
public sealed class RotateYAxeAuto : Behaviour, IEventListener<GameEvent>, ITriggerEnterHandler, ITriggerExitHandler
{
    public float RotateSpeed = 5f;
    public Vector3 TouchPos = new(0f, 0f, 50f);
    public float xMin = -5f;
    public float xMax = 5f;
    public float RateOfFire = 3f;
    public float yMin = -30f;
    public float yMax = 30f;
    public List<Action> OnPutFinger = [];
    public List<Action> OnReleaseFinger = [];

    private bool StopRotate;
    private string m_instanceId = "";
    private float fireTimer;
    private Quaternion targetRotation = Quaternion.Identity;
    private bool touchingWall;

    protected override void OnStart()
    {
        m_instanceId = Transform.InstanceId.ToString(CultureInfo.InvariantCulture);
        fireTimer = Time.GameTime + RateOfFire;
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void StopRotation(bool stop) => StopRotate = stop;

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                touchingWall = false;
                break;
            case EventNames.StopRotation when e.EventValue == m_instanceId:
                StopRotate = true;
                break;
            case EventNames.StartRotation when e.EventValue == m_instanceId:
                StopRotate = false;
                break;
        }
    }

    protected override void OnUpdate()
    {
        var now = Time.GameTime;
        if (now > fireTimer && RateOfFire > 0f && !touchingWall && !StopRotate)
        {
            TouchPos.X = Rng.Range(xMin, xMax);
            targetRotation = YawRotation.Toward(Transform.Position, TouchPos);
            fireTimer = now + RateOfFire;
        }
        // Against a wall the element faces straight ahead again.
        if (touchingWall) targetRotation = Quaternion.Identity;
        var turned = YawRotation.Toward(Transform.Rotation, targetRotation, RotateSpeed * Time.DeltaTime);
        Transform.Rotation = YawRotation.ClampYaw(turned, yMin, yMax);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Wall)) touchingWall = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Wall)) touchingWall = false;
    }
}

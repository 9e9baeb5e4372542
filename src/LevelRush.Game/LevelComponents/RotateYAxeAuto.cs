using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// A level element that turns about its vertical axis by itself: every few seconds it picks a random point
/// ahead to face, and against a wall it straightens up.
/// </summary>
public sealed class RotateYAxeAuto : YawTurner, ITriggerEnterHandler, ITriggerExitHandler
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

    private float fireTimer;
    private Quaternion targetRotation = Quaternion.Identity;

    protected override void OnStart()
    {
        fireTimer = Time.GameTime + RateOfFire;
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

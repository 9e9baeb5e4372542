using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Turns an object to face the finger while it is held: towards the point <see cref="ZDistance"/> in front of
/// the main camera under the finger (raised <see cref="yTouchOffset"/> pixels), a share of the way each frame,
/// its pitch kept between <see cref="xMin"/> and <see cref="xMax"/> degrees. The scene's callbacks run when
/// the finger goes down and when it lifts; presses on UI buttons do not count.
/// </summary>
public sealed class RotateTowardsTouch : Behaviour
{
    public float RotateSpeed = 5f;
    public float ZDistance = 10f;
    public float yTouchOffset = 10f;
    public float xMin = -30f;
    public float xMax = 30f;
    public List<Action> OnPutFinger = [];
    public List<Action> OnReleaseFinger = [];

    private readonly FingerPress _finger = new();

    /// <summary><paramref name="rotation"/> with its pitch (taken in -180..180) kept between <paramref name="min"/> and <paramref name="max"/> degrees.</summary>
    public static Quaternion ClampPitch(Quaternion rotation, float min, float max)
    {
        var euler = Maths.ToEuler(rotation);
        var pitch = Math.Clamp(Maths.WrapAngle180(euler.X), min, MathF.Max(min, max));
        return Maths.Euler(pitch, euler.Y, euler.Z);
    }

    protected override void OnUpdate()
    {
        _finger.Read();
        if (_finger.Down) Callbacks.Invoke(OnPutFinger, this, nameof(OnPutFinger));
        if (_finger.Held && Camera.Main is { } camera)
        {
            var screen = FingerPress.Position + new Vector2(0f, yTouchOffset);
            var look = camera.ScreenToWorldPoint(screen, ZDistance) - Transform.Position;
            if (look.LengthSquared() > 1e-8f)
            {
                var turned = Quaternion.Slerp(Transform.Rotation, Maths.LookRotation(Vector3.Normalize(look)), Maths.Clamp01(RotateSpeed * Time.DeltaTime));
                Transform.Rotation = ClampPitch(turned, xMin, xMax);
            }
        }
        if (_finger.Up) Callbacks.Invoke(OnReleaseFinger, this, nameof(OnReleaseFinger));
    }
}

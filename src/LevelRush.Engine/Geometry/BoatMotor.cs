using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// Drives a floating rigidbody (see <see cref="Buoyancy"/>) over a <see cref="WaterSurface"/>:
/// <see cref="Accelerate"/> pushes it forward while its propeller is in the water, <see cref="RotateRgb"/>
/// turns it towards a point. Both add to the forces of the next physics step, so call them once per
/// physics step (from <see cref="Behaviour.OnPhysicsStep"/>) for a thrust that does not depend on the
/// frame rate. In <see cref="AutoDriveMode"/> the motor accelerates by <see cref="AutoForwardSpeed"/> in
/// every physics step by itself.
/// </summary>
public sealed class BoatMotor : Behaviour
{
    /// <summary>Highest the thrust point may be above the water surface and still push, in metres.</summary>
    public const float MaxThrustHeight = 0.1f;

    /// <summary>Forward acceleration at full throttle, in m/s².</summary>
    public float horsePower = 20f;

    /// <summary>Whether the motor accelerates by <see cref="AutoForwardSpeed"/> in every physics step without being asked.</summary>
    public bool AutoDriveMode { get; set; }

    /// <summary>Throttle of the auto drive, 0 to 1.</summary>
    public float AutoForwardSpeed { get; set; } = 1f;

    /// <summary>The body driven; the nearest rigidbody on this object or above it at start when not set.</summary>
    public Rigidbody? RB { get; set; }

    /// <summary>Where the propeller sits, in the motor's local space; it only pushes near the water.</summary>
    public Vector3 ThrustPoint { get; set; }

    /// <summary>Turning strength: the yaw acceleration (rad/s²) is the angle to the target (rad) × the physics step × this.</summary>
    public float SteeringTorque { get; set; } = 100f;

    /// <summary>Bow-up pitch acceleration at full throttle, in rad/s²: how much the boat tips under thrust.</summary>
    public float TiltTorque { get; set; } = 1f;

    /// <summary>The water driven on; null uses <see cref="WaterSurface.Main"/>.</summary>
    public WaterSurface? Water { get; set; }

    /// <summary>Whether the thrust point is under the water or at most <see cref="MaxThrustHeight"/> above it.</summary>
    public bool IsThrustInWater
    {
        get
        {
            var water = Water is { IsActiveAndEnabled: true } own ? own : WaterSurface.Main;
            if (water == null) return false;
            var thrust = Transform.TransformPoint(ThrustPoint);
            return thrust.Y - water.GetHeight(thrust) <= MaxThrustHeight;
        }
    }

    /// <summary>
    /// Pushes the boat along its forward direction flattened onto the water with an acceleration of
    /// clamp(<paramref name="modifier"/>, 0, 1) × <see cref="horsePower"/>, and tips its bow up a little
    /// about its right axis; nothing while the thrust point is out of the water.
    /// </summary>
    public void Accelerate(float modifier)
    {
        var body = RB;
        if (body == null || !IsThrustInWater) return;
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-8f) return;
        var throttle = Math.Clamp(modifier, 0f, 1f);
        body.AddForce(Vector3.Normalize(forward) * (throttle * horsePower), ForceMode.Acceleration);
        body.AddTorque(-Transform.Right * (throttle * TiltTorque), ForceMode.Acceleration);
    }

    /// <summary>
    /// Turns the boat about its up axis towards <paramref name="target"/> (world): by the angle atan2(x, z)
    /// of the target as seen from <paramref name="pos"/> in the motor's local space (zero: from the motor's
    /// origin), times the physics step and <see cref="SteeringTorque"/>. A target on the right turns right.
    /// </summary>
    public void RotateRgb(Vector3 target, Vector3 pos)
    {
        var body = RB;
        if (body == null) return;
        var local = Transform.InverseTransformPoint(target) - pos;
        if (local.X == 0f && local.Z == 0f) return;
        var angle = MathF.Atan2(local.X, local.Z);
        body.AddTorque(Transform.Up * (angle * Time.FixedDeltaTime * SteeringTorque), ForceMode.Acceleration);
    }

    protected internal override void OnStart()
    {
        RB ??= GetComponentInParent<Rigidbody>();
        if (RB == null) Log.Warning($"{this} has no rigidbody to drive.");
    }

    protected internal override void OnPhysicsStep()
    {
        if (AutoDriveMode) Accelerate(AutoForwardSpeed);
    }
}

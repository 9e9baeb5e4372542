/*
 * Drives a floating boat through its motor and judges the result by position, velocity or attitude
 * after a number of physics steps. Each test lays the water first and then takes a boat, since the
 * motor pushes only while its thrust point is wet. Drive repeats an input before each step; the
 * automatic mode is stepped without any input. The thrust point test builds its own boat, with
 * gravity and buoyancy off, to hold it at an exact height.
 */
using System.Numerics;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Physics;

namespace LevelRush.Engine.Tests.Geometry;

public sealed class BoatMotorTests : WaterTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void Accelerate_drives_the_boat_along_its_heading(float yaw)
    {
        Water();
        var motor = SettledBoat(Maths.Maths.Euler(0f, yaw, 0f));
        var start = motor.Transform.Position;

        Drive(motor, 50, () => motor.Accelerate(1f));

        var moved = motor.Transform.Position - start;
        // Drops the vertical part, so that bobbing on the water does not spoil the angle to the
        // level heading.
        moved.Y = 0f;
        var heading = Vector3.Transform(Vector3.UnitZ, Maths.Maths.Euler(0f, yaw, 0f));
        Assert.True(moved.Length() > 2f, $"moved {moved}");
        Assert.True(Maths.Maths.Angle(moved, heading) < 2f, $"moved {moved}, heading {heading}");
    }

    /// <summary>
    /// At full throttle the boat reaches 2 m/s. Modifier 3 must give the same 2 m/s, 0.5 gives 1
    /// m/s, and -1 leaves the boat at rest instead of reversing it.
    /// </summary>
    [Theory]
    // modifier, share of the full-throttle speed
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    public void The_throttle_is_clamped_between_zero_and_one(float modifier, float share)
    {
        Water();
        var motor = SettledBoat();
        motor.horsePower = 10f;
        motor.GetComponent<Buoyancy>()!.WaterDrag = 0f;

        Drive(motor, 10, () => motor.Accelerate(modifier));

        // Without drag, ten steps at full throttle reach 10 m/s² × 0.2 s.
        Assert.InRange(motor.RB!.Velocity.Z, 2f * share - 0.02f, 2f * share + 0.02f);
    }

    /// <summary>
    /// A point 0.1 above the surface still pushes and one at 0.15 does not, so the limit lies
    /// between the two. The last case puts the point at 2 - 0.2 = 1.8, far out of the water.
    /// </summary>
    [Theory]
    // height of the boat's origin over the water, height of the thrust point over the origin, whether it pushes
    [InlineData(0f, -0.2f, true)]
    [InlineData(0f, 0.1f, true)]
    [InlineData(0f, 0.15f, false)]
    [InlineData(2f, -0.2f, false)]
    public void Accelerate_pushes_only_while_the_thrust_point_is_in_the_water(float boatHeight, float thrustHeight, bool pushes)
    {
        Water();
        var body = Boat(new Vector3(0f, boatHeight, 0f));
        body.UseGravity = false;
        body.GetComponent<Buoyancy>()!.Enabled = false;
        var motor = body.SceneObject.AddComponent<BoatMotor>();
        motor.ThrustPoint = new Vector3(0f, thrustHeight, -1f);
        // The motor takes its body at start, so a step has to pass before Drive, which insists on
        // one.
        StepPhysics();

        Drive(motor, 5, () => motor.Accelerate(1f));

        Assert.Equal(pushes, motor.IsThrustInWater);
        Assert.Equal(pushes, body.Velocity.Z > 0.5f);
    }

    [Fact]
    public void Accelerating_tips_the_bow_up_a_little()
    {
        Water();
        var motor = SettledBoat();

        Drive(motor, 50, () => motor.Accelerate(1f));

        // Forward has length one, so its Y is the sine of the pitch; a positive angle means the
        // bow points up.
        var pitch = MathF.Asin(motor.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.InRange(pitch, 0.05f, 5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void RotateRgb_turns_the_boat_towards_a_target_on_its_side(float side)
    {
        Water();
        var motor = SettledBoat();
        // Lies 45 degrees to one side of a boat facing +Z. Multiplying forward.X by the side below
        // lets one condition serve both directions.
        var target = new Vector3(side * 10f, 0f, 10f);

        Drive(motor, 100, () => motor.RotateRgb(target, Vector3.Zero));

        var forward = motor.Transform.Forward;
        Assert.True(forward.X * side > 0.3f, $"facing {forward}");
        Assert.True(Tilt(motor.Transform) < 3f, $"tilted {Tilt(motor.Transform)} degrees");
    }

    [Fact]
    public void RotateRgb_keeps_a_boat_facing_its_target_straight()
    {
        Water();
        var motor = SettledBoat();

        Drive(motor, 50, () => motor.RotateRgb(new Vector3(0f, 0f, 20f), Vector3.Zero));

        Assert.True(MathF.Abs(motor.RB!.AngularVelocity.Y) < 1e-3f);
        Assert.True(MathF.Abs(motor.Transform.Forward.X) < 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AutoDriveMode_drives_forward_without_being_asked(bool autoDrive)
    {
        Water();
        var motor = SettledBoat();
        // Set in both cases, so that the mode alone decides whether the boat moves during the 100
        // steps, or 2 s.
        motor.AutoForwardSpeed = 0.5f;
        var start = motor.Transform.Position;

        motor.AutoDriveMode = autoDrive;
        StepPhysics(100);

        var travelled = motor.Transform.Position.Z - start.Z;
        if (autoDrive) Assert.True(travelled > 3f, $"travelled {travelled}");
        else Assert.InRange(travelled, -0.05f, 0.05f);
    }

    [Fact]
    public void The_motor_takes_its_objects_rigidbody_at_start()
    {
        Water();
        var motor = SettledBoat();

        Assert.Same(motor.GetComponent<Rigidbody>(), motor.RB);
    }

    /// <summary>Calls <paramref name="input"/> before each of <paramref name="steps"/> physics steps.</summary>
    private void Drive(BoatMotor motor, int steps, Action input)
    {
        Assert.NotNull(motor.RB);
        for (var i = 0; i < steps; i++)
        {
            input();
            StepPhysics();
        }
    }
}

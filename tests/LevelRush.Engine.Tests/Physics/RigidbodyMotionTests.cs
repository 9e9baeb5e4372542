/*
 * Tests how a Rigidbody moves: throws, forces, torque, drag, frozen axes, kinematic moves,
 * teleports, sleep and switching bodies off and on. Most tests set one body in motion, step a
 * known number of times and compare the result with a formula using StepTime, which is 0.02
 * seconds. Gravity and drag are switched off where they would disturb that formula. Some read a
 * value before stepping, to tell what acts at once from what waits for the step.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

public sealed class RigidbodyMotionTests : PhysicsTest
{
    [Fact]
    public void ThrownBall_LandsWhereBallisticsSays()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f), radius: 0.5f);
        ball.Drag = 0f;
        var landing = new List<Vector3>();
        var apex = 0f;
        var recorder = ball.SceneObject.AddComponent<ContactRecorder>();
        recorder.OnEnter = _ => landing.Add(ball.Position);
        // The ball starts on the floor, so its first contact is reported here and then cleared.
        // Only the landing after the throw is left to count.
        StepPhysics(2);
        landing.Clear();

        ball.Velocity = new Vector3(3f, 5f, 0f);
        // Stops at the first landing. The cap of 80 steps, 1.6 seconds, leaves room beyond a
        // flight of about one second.
        for (var i = 0; i < 80 && landing.Count == 0; i++)
        {
            StepPhysics();
            apex = MathF.Max(apex, ball.Position.Y);
        }

        // Flight time 2 vy / g; the integrator may be a step late or early.
        var g = -Engine.Physics.Physics.Gravity.Y;
        var expectedX = 3f * (2f * 5f / g);
        Assert.Single(landing);
        // Allows three steps of travel at 3 units per second, 0.18 either way.
        Assert.InRange(landing[0].X, expectedX - 3f * 3f * StepTime, expectedX + 3f * 3f * StepTime);
        // The rise is vy² / 2g, here 25 / 2g, added to the starting height of 0.5.
        Assert.InRange(apex, 0.5f + 25f / (2f * g) - 0.12f, 0.5f + 25f / (2f * g) + 0.12f);
    }

    /// <summary>
    /// For mass 2, Force gives 10 × 0.02 / 2 = 0.1 and Impulse gives 10 / 2 = 5. Acceleration gives
    /// 0.2 and VelocityChange 10, both without regard to mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * StepTime / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * StepTime)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModes_ChangeVelocityByTheirRule_ForMassTwo(ForceMode mode, float expectedSpeed)
    {
        var body = Ball("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Mass = 2f;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        StepPhysics();
        var afterOne = body.Velocity.X;
        StepPhysics();

        Assert.Equal(expectedSpeed, afterOne, 4);
        // Continuous modes act over one step only.
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void ImpulseModes_ApplyAtOnce_ContinuousModesAtTheStep()
    {
        var body = Ball("Body", Vector3.Zero);
        body.UseGravity = false;

        body.AddForce(new Vector3(0f, 0f, 4f), ForceMode.VelocityChange);
        body.AddForce(new Vector3(0f, 0f, 100f));

        // Read without a step: the velocity change is already there, while the continuous force of
        // 100 is still waiting.
        Assert.Equal(4f, body.Velocity.Z, 4);
    }

    [Fact]
    public void TorqueVelocityChange_SetsSpinInRadiansPerSecond()
    {
        var body = Ball("Spinner", Vector3.Zero);
        body.UseGravity = false;
        body.AngularDrag = 0f;

        body.AddTorque(new Vector3(0f, 20f, 0f), ForceMode.VelocityChange);
        StepPhysics(10);

        Assert.Equal(20f, body.AngularVelocity.Y, 3);
        // Ten steps at 20 radians per second make 0.2 × 20 = 4 radians, more than half a turn. The
        // comparison leaves 2 degrees for the integrator's error.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * StepTime * 20f);
        Assert.True(Maths.Maths.Angle(expected, body.Transform.Rotation) < 2f, $"rotation {body.Transform.EulerAngles}");
    }

    [Fact]
    public void ForceAtPosition_OffCentre_AlsoTurnsTheBody()
    {
        var body = Crate("Crate", Vector3.Zero);
        body.UseGravity = false;

        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);

        // An impulse of 1 gives a speed of 1, so the test relies on a new body having mass 1.
        Assert.Equal(1f, body.Velocity.Z, 4);
        // r × F = (0.5, 0, 0) × (0, 0, 1) = (0, -0.5, 0): a turn about -y.
        Assert.True(body.AngularVelocity.Y < -0.1f, $"angular velocity {body.AngularVelocity}");
    }

    [Fact]
    public void Drag_DividesVelocityEachStep()
    {
        var body = Ball("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Drag = 5f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        StepPhysics();

        // Velocity is divided by 1 + StepTime × Drag: 10 / 1.1 is about 9.09 after one step.
        Assert.Equal(10f / (1f + StepTime * 5f), body.Velocity.X, 3);
    }

    [Fact]
    public void FrozenAxes_DoNotMoveOrTurn()
    {
        var body = Crate("Crate", new Vector3(0f, 5f, 0f));
        // Gravity stays on, so the frozen y axis has to resist it as well as the push. Position z
        // and rotation about x stay free and must still respond.
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationY;

        body.AddForce(new Vector3(2f, 2f, 2f), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);
        StepPhysics(20);

        var position = body.Transform.Position;
        Assert.Equal(0f, position.X, 4);
        Assert.Equal(5f, position.Y, 4);
        Assert.True(position.Z > 0.5f);
        Assert.Equal(0f, body.AngularVelocity.Y, 4);
        Assert.True(MathF.Abs(body.AngularVelocity.X) > 1f);
    }

    [Fact]
    public void KinematicMove_ReachesThePoseInOneStep_WithTheVelocityItTakes()
    {
        var mover = Crate("Mover", Vector3.Zero, kinematic: true);
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        mover.MovePosition(new Vector3(1f, 0f, 0f));
        mover.MoveRotation(target);
        StepPhysics();

        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), mover.Transform.Position) < 1e-4f);
        Assert.True(Maths.Maths.Angle(target, mover.Transform.Rotation) < 0.05f);
        // One unit covered in one step of 0.02 seconds is a speed of 50.
        Assert.Equal(1f / StepTime, mover.Velocity.X, 2);

        StepPhysics();
        // A move lasts for one step: with no new target the velocity falls back to zero and the
        // pose stays.
        Assert.Equal(Vector3.Zero, mover.Velocity);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), mover.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void KinematicMove_PushesADynamicBodyInItsWay()
    {
        var pusher = Crate("Pusher", new Vector3(-2f, 0f, 0f), kinematic: true);
        var box = Crate("Box", Vector3.Zero);
        box.UseGravity = false;

        for (var i = 1; i <= 25; i++)
        {
            // Advances 0.1 per step from -2 to 0.5. The unit crates touch once the pusher's centre
            // passes -1, and from there on the box has to give way.
            pusher.MovePosition(new Vector3(-2f + i * 0.1f, 0f, 0f));
            StepPhysics();
        }

        Assert.True(box.Transform.Position.X > 0.4f, $"box at {box.Transform.Position}");
        Assert.Equal(-2f + 2.5f, pusher.Transform.Position.X, 3);
    }

    [Fact]
    public void TransformWrite_TeleportsADynamicBody_AndKeepsItsVelocity()
    {
        var body = Ball("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(2f, 0f, 0f);
        StepPhysics(5);

        body.Transform.Position = new Vector3(10f, 3f, 0f);
        StepPhysics();

        // The step after the teleport still moves the body by its velocity: 10 + 2 × 0.02 = 10.04.
        Assert.Equal(10f + 2f * StepTime, body.Position.X, 3);
        Assert.Equal(3f, body.Position.Y, 3);
        Assert.Equal(2f, body.Velocity.X, 3);
    }

    [Fact]
    public void SwitchingKinematic_KeepsThePose_AndLeavesTheBodyAtRest()
    {
        var body = Ball("Body", new Vector3(0f, 10f, 0f));
        StepPhysics(10);

        body.IsKinematic = true;
        var held = body.Transform.Position;
        StepPhysics(10);
        Assert.Equal(held, body.Transform.Position);

        body.IsKinematic = false;
        // The ball was falling when it turned kinematic. That speed must be gone when it turns
        // back, so it starts falling again from rest.
        Assert.Equal(Vector3.Zero, body.Velocity);
        StepPhysics(10);
        Assert.True(body.Transform.Position.Y < held.Y - 0.1f);
    }

    [Fact]
    public void DisablingTheBody_TakesItOut_AndEnablingBringsItBackWithItsVelocity()
    {
        var body = Ball("Body", Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(3f, 0f, 0f);
        StepPhysics();

        body.Enabled = false;
        var parked = body.Transform.Position;
        StepPhysics(5);
        Assert.Equal(parked, body.Transform.Position);

        body.Enabled = true;
        StepPhysics();
        // Unlike a switch to kinematic, disabling keeps the velocity: the body goes on at 3 from
        // where it was parked.
        Assert.Equal(3f, body.Velocity.X, 3);
        Assert.True(body.Transform.Position.X > parked.X);
    }

    [Fact]
    public void SleepingBody_WakesWhenPushed()
    {
        Floor();
        var body = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        // Three seconds let the crate settle and fall asleep; the assertion makes sure the push
        // really meets a sleeping body.
        StepPhysics(150);
        Assert.True(body.IsSleeping);

        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        StepPhysics(5);

        Assert.False(body.IsSleeping);
        // Rising at 5 for 0.1 seconds adds a little under 0.5 to the resting height of 0.5, even
        // with gravity pulling back.
        Assert.True(body.Transform.Position.Y > 0.8f);
    }

    [Fact]
    public void ParentMovedByCode_CarriesAKinematicChildBody()
    {
        var holder = new SceneObject("Holder");
        var bomb = Ball("Bomb", new Vector3(0f, 1f, 0f), kinematic: true);
        // The holder is still at the origin, so the bomb's world position stays (0, 1, 0). Moving
        // the holder by 4 must then carry the body to (4, 1, 0).
        bomb.Transform.SetParent(holder.Transform);
        StepPhysics();

        holder.Transform.Position = new Vector3(4f, 0f, 0f);
        StepPhysics();

        Assert.Equal(new Vector3(4f, 1f, 0f), bomb.Position);
    }
}

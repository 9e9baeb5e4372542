/*
 * Checks that a kinematic body with FollowTransformByVelocity set reaches its transform's new pose
 * within a step by moving at the velocity needed, so that it can push other bodies. Each test
 * first steps once at the starting pose, then writes a transform, its own or a parent's, and steps
 * again. The velocity is always the distance covered divided by StepTime.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>Kinematic bodies that follow their transform by velocity (animated ragdoll bones) instead of teleporting.</summary>
public sealed class FollowTransformTests : PhysicsTest
{
    /// <summary>
    /// Builds a thin upright kinematic box, 0.3 wide and 1 tall, with following switched on; the
    /// teleport test switches it off again for one case.
    /// </summary>
    private static Rigidbody Follower(Vector3 position)
    {
        var bone = Crate("Bone", position, new Vector3(0.3f, 1f, 0.3f), kinematic: true);
        bone.FollowTransformByVelocity = true;
        return bone;
    }

    [Fact]
    public void ATransformMove_IsReachedInOneStep_WithTheVelocityItTakes_ThenTheBodyStops()
    {
        var bone = Follower(Vector3.Zero);
        StepPhysics();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

        bone.Transform.SetPositionAndRotation(new Vector3(0.2f, 0f, 0f), turn);
        StepPhysics();

        Assert.True(Vector3.Distance(new Vector3(0.2f, 0f, 0f), bone.Position) < 1e-4f);
        Assert.True(Maths.Maths.Angle(turn, bone.Rotation) < 0.05f);
        Assert.Equal(0.2f / StepTime, bone.Velocity.X, 2);
        Assert.Equal(0.3f / StepTime, bone.AngularVelocity.Y, 2);
        // The transform is where the animation put it, not rewritten from the body.
        Assert.Equal(new Vector3(0.2f, 0f, 0f), bone.Transform.Position);

        // No new pose was written before this step, so the body must stop; a velocity left over
        // would carry it past its transform.
        StepPhysics();
        Assert.Equal(Vector3.Zero, bone.Velocity);
        Assert.Equal(Vector3.Zero, bone.AngularVelocity);
    }

    /// <summary>
    /// Either following is off, or the jump is half a unit beyond MaxFollowDistance. Both must land
    /// exactly on the target with no velocity, so that nothing in between is swept away.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, Rigidbody.MaxFollowDistance + 0.5f)]
    public void ANonFollowerOrAMoveTooFar_Teleports(bool following, float distance)
    {
        var bone = Follower(Vector3.Zero);
        bone.FollowTransformByVelocity = following;
        StepPhysics();

        bone.Transform.Position = new Vector3(distance, 0f, 0f);
        StepPhysics();

        Assert.Equal(new Vector3(distance, 0f, 0f), bone.Position);
        Assert.Equal(Vector3.Zero, bone.Velocity);
    }

    [Fact]
    public void ABoneSwungIntoABall_PushesIt()
    {
        var bone = Follower(new Vector3(-1f, 0f, 0f));
        var ball = Ball("Ball", new Vector3(0f, 0f, 0f), radius: 0.3f);
        ball.UseGravity = false;
        StepPhysics();

        for (var i = 1; i <= 10; i++)
        {
            // The bone's half width is 0.15 and the ball's radius 0.3, so they meet at x -0.45,
            // between the fifth and sixth move, and the remaining moves push.
            bone.Transform.Position = new Vector3(-1f + i * 0.1f, 0f, 0f);
            StepPhysics();
        }

        // A bone that merely teleported would have no velocity of its own to pass on.
        Assert.True(ball.Velocity.X > 1f, $"ball velocity {ball.Velocity}");
    }

    [Fact]
    public void ABoneUnderAParentBodyMovedByMovePosition_RidesAlongByVelocity()
    {
        var runner = Crate("Runner", Vector3.Zero, kinematic: true);
        var bone = Follower(new Vector3(0f, 1f, 0f));
        // The bone keeps its place at (0, 1, 0). From here on the test moves only the runner, and
        // the bone's transform changes through its parent.
        bone.Transform.SetParent(runner.Transform);
        StepPhysics();

        for (var i = 1; i <= 5; i++)
        {
            runner.MovePosition(new Vector3(i * 0.1f, 0f, 0f));
            StepPhysics();
        }

        // The parent's move is written back after the step, so the bone sweeps one step behind it.
        Assert.Equal(0.1f / StepTime, bone.Velocity.X, 2);
        // After five moves the runner is at 0.5, while the bone has followed only the first four,
        // to 0.4.
        Assert.True(Vector3.Distance(new Vector3(0.4f, 1f, 0f), bone.Position) < 1e-3f, $"bone at {bone.Position}");
    }
}

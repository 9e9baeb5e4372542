/*
 * Checks the strength, direction and timing of AddExplosionForce on balls whose gravity is off, so
 * that the blast alone sets their velocity. With mass 1, an impulse reads directly as a change of
 * velocity.
 */
using System.Numerics;
using LevelRush.Engine.Physics;

namespace LevelRush.Engine.Tests.Physics;

public sealed class ExplosionTests : PhysicsTest
{
    [Fact]
    public void Explosion_FallsOffLinearlyToTheNearestPoint_AndStopsAtTheRadius()
    {
        var near = Ball("Near", new Vector3(2f, 0f, 0f));
        var far = Ball("Far", new Vector3(-4f, 0f, 0f));
        // Its nearest point is 6.6 - 0.5 = 6.1 from the centre, just beyond the radius of 6, so it
        // must not move at all.
        var outside = Ball("Outside", new Vector3(0f, 0f, 6.6f));
        foreach (var body in new[] { near, far, outside }) body.UseGravity = false;
        StepPhysics();

        foreach (var body in new[] { near, far, outside }) body.AddExplosionForce(10f, Vector3.Zero, 6f, 0f, ForceMode.Impulse);

        // Nearest points: 1.5 and 3.5 from the centre (radius 0.5 balls of mass 1).
        Assert.Equal(10f * (1f - 1.5f / 6f), near.Velocity.X, 3);
        Assert.Equal(-10f * (1f - 3.5f / 6f), far.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void UpwardsModifier_LiftsBodiesLevelWithTheCentre()
    {
        var level = Ball("Level", new Vector3(3f, 0f, 0f));
        var lifted = Ball("Lifted", new Vector3(0f, 0f, 3f));
        level.UseGravity = false;
        lifted.UseGravity = false;
        StepPhysics();

        level.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        lifted.AddExplosionForce(10f, Vector3.Zero, 10f, 2f, ForceMode.Impulse);

        Assert.Equal(0f, level.Velocity.Y, 4);
        Assert.True(lifted.Velocity.Y > 2f, $"velocity {lifted.Velocity}");
        // The modifier turns the push upwards without strengthening it: both balls have their
        // nearest point at 2.5 of 10, so both leave at 7.5.
        Assert.Equal(level.Velocity.Length(), lifted.Velocity.Length(), 3);
    }

    [Fact]
    public void ContinuousExplosion_ActsOverTheNextStep_AndSkipsKinematicBodies()
    {
        var loose = Ball("Loose", new Vector3(1f, 0f, 0f));
        var held = Ball("Held", new Vector3(-1f, 0f, 0f), kinematic: true);
        loose.UseGravity = false;

        loose.AddExplosionForce(100f, Vector3.Zero, 0f);
        held.AddExplosionForce(100f, Vector3.Zero, 0f);
        // With the default mode the push is spread over a step, so the velocity is only there to
        // read after this call.
        StepPhysics();

        // Radius 0: no fall-off.
        Assert.Equal(100f * StepTime, loose.Velocity.X, 3);
        Assert.Equal(new Vector3(-1f, 0f, 0f), held.Transform.Position);
    }
}

using System.Numerics;
using LevelRush.Engine.Physics;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>
/// Whatever code does to a resting body wakes it: a body told to move that stays asleep reports its new
/// velocity or pose but hangs where it is (a pooled ball served in mid-air froze that way). Each setter
/// is tried on a body long asleep, on one in the very step its island is about to be put to sleep, and
/// on one shown again a step after it was hidden.
/// </summary>
public sealed class SleepingBodyWakeTests : PhysicsTest
{
    public enum Push
    {
        Velocity,
        AngularVelocity,
        Position,
        Rotation,
        TransformPosition,
        MovePosition,
        MoveRotation,
        Force,
        Impulse,
        Acceleration,
        VelocityChange,
        Torque,
        ForceAtPosition,
        ExplosionForce,
    }

    public enum Moment
    {
        LongAsleep,
        FallingAsleep,
        ShownAStepAfterHidden,
    }

    public static TheoryData<Push, Moment> Cases()
    {
        var cases = new TheoryData<Push, Moment>();
        foreach (var moment in Enum.GetValues<Moment>())
        {
            foreach (var push in Enum.GetValues<Push>()) cases.Add(push, moment);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void PushedBody_WakesAndMoves(Push push, Moment moment)
    {
        Floor();
        var crate = moment switch
        {
            Moment.LongAsleep => SleepingCrate(),
            Moment.FallingAsleep => CrateAboutToSleep(),
            _ => CrateShownAStepAfterHidden(),
        };

        Apply(crate, push);
        StepPhysics();
        var (position, rotation) = (crate.Position, crate.Rotation);
        StepPhysics(10);

        Assert.False(crate.IsSleeping, $"{push} left the crate asleep.");
        var moved = Vector3.Distance(crate.Position, position) > 0.02f || MathF.Abs(Quaternion.Dot(crate.Rotation, rotation)) < 0.9999f;
        Assert.True(moved, $"{push} left the crate hanging at {crate.Position}.");
    }

    private Rigidbody SleepingCrate()
    {
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        StepPhysics(150);
        Assert.True(crate.IsSleeping);
        return crate;
    }

    /// <summary>A crate one step before it is put to sleep; a twin set down the same way tells which step that is.</summary>
    private Rigidbody CrateAboutToSleep()
    {
        var twin = Crate("Twin", new Vector3(20f, 0.5f, 0f));
        var steps = 0;
        for (; !twin.IsSleeping && steps < 500; steps++) StepPhysics();
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f));
        StepPhysics(steps - 1);
        Assert.False(crate.IsSleeping);
        return crate;
    }

    private Rigidbody CrateShownAStepAfterHidden()
    {
        var crate = Crate("Crate", new Vector3(0f, 2f, 0f));
        StepPhysics(5);
        crate.SceneObject.SetActive(false);
        StepPhysics();
        crate.SceneObject.SetActive(true);
        crate.Position = new Vector3(0f, 0.5f, 0f);
        crate.Velocity = Vector3.Zero;
        return crate;
    }

    private static void Apply(Rigidbody crate, Push push)
    {
        var up = new Vector3(0f, 4f, 0f);
        var raised = crate.Position + new Vector3(0f, 3f, 0f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        switch (push)
        {
            case Push.Velocity: crate.Velocity = up; break;
            case Push.AngularVelocity: crate.AngularVelocity = new Vector3(0f, 5f, 0f); break;
            case Push.Position: crate.Position = raised; break;
            case Push.Rotation: crate.Rotation = tilt; break;
            case Push.TransformPosition: crate.Transform.Position = raised; break;
            case Push.MovePosition: crate.MovePosition(raised); break;
            case Push.MoveRotation: crate.MoveRotation(tilt); break;
            case Push.Force: crate.AddForce(up * 200f); break;
            case Push.Impulse: crate.AddForce(up, ForceMode.Impulse); break;
            case Push.Acceleration: crate.AddForce(up * 200f, ForceMode.Acceleration); break;
            case Push.VelocityChange: crate.AddForce(up, ForceMode.VelocityChange); break;
            case Push.Torque: crate.AddTorque(new Vector3(0f, 300f, 0f)); break;
            case Push.ForceAtPosition: crate.AddForceAtPosition(up, crate.Position + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse); break;
            default: crate.AddExplosionForce(10f, crate.Position - Vector3.UnitY, 5f, 0f, ForceMode.Impulse); break;
        }
    }
}

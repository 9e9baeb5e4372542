/*
 * Tests fixed, hinge and character joints by stepping real scenes and reading how the bodies end
 * up. The ragdoll tests first call Measure on the untouched rest pose, then give that record to
 * Deviation after later steps, which reports how far anchors have parted and how far sockets have
 * swung past their limits. The other tests set up one or two bodies and switch off gravity where
 * it would blur the result.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

public sealed class JointTests : PhysicsTest
{
    /// <summary>
    /// In world units: the largest gap allowed between the two sides of a joint while the ragdoll
    /// moves.
    /// </summary>
    private const float GapTolerance = 0.05f;
    /// <summary>
    /// In degrees past a socket's own SwingLimit, not from the rest pose.
    /// </summary>
    private const float AngleTolerance = 10f;

    [Fact]
    public void Ragdoll_FallsInOnePiece_AndKeepsItsJointsWithinLimits()
    {
        Floor();
        var ragdoll = new TestRagdoll(new Vector3(0f, 2f, 0f));
        // Must run before the first step, since later poses are judged against this one.
        var rest = Measure(ragdoll);
        ragdoll.Pelvis.AddForce(new Vector3(1.5f, 0f, 0.5f), ForceMode.VelocityChange);

        var worst = 0f;
        var worstSwing = 0f;
        // Three seconds of falling and settling. The worst value over all steps is kept, because a
        // joint pulled apart on impact could be back together by the end.
        for (var i = 0; i < 150; i++)
        {
            StepPhysics();
            (var stretch, var swing) = Deviation(ragdoll, rest);
            worst = MathF.Max(worst, stretch);
            worstSwing = MathF.Max(worstSwing, swing);
        }

        Assert.True(worst < GapTolerance, $"a joint came {worst} apart");
        Assert.True(worstSwing < AngleTolerance, $"a socket swung {worstSwing} degrees past its limit");
        Assert.True(ragdoll.Pelvis.Position.Y < 0.6f, $"pelvis at {ragdoll.Pelvis.Position}");
        Assert.All(ragdoll.Bones, bone => Assert.True(bone.Position.Y > -0.05f, $"{bone.Name} at {bone.Position}"));
    }

    [Fact]
    public void Ragdoll_GoesKinematic_IsPosed_AndDropsAgain()
    {
        Floor();
        var ragdoll = new TestRagdoll(new Vector3(0f, 2f, 0f));
        var rest = Measure(ragdoll);
        StepPhysics(100);

        // The bones go kinematic before they are posed, so gravity and the joints do not move them
        // away from the pose during the next ten steps.
        ragdoll.SetKinematic(true);
        ragdoll.Pose(new Vector3(5f, 1.5f, 0f));
        StepPhysics(10);

        Assert.All(ragdoll.Bones, bone =>
        {
            Assert.True(Vector3.Distance(bone.Transform.Position, bone.Position) < 1e-4f, $"{bone.Name} body off its transform");
            // The jump to the new pose must leave no velocity behind, or the bones would carry it
            // on when they turn dynamic again.
            Assert.Equal(Vector3.Zero, bone.Velocity);
        });
        Assert.Equal(new Vector3(5f, 1.5f, 0f), ragdoll.Pelvis.Position);
        Assert.True(Deviation(ragdoll, rest).Stretch < 1e-3f);

        ragdoll.SetKinematic(false);
        var worst = 0f;
        for (var i = 0; i < 100; i++)
        {
            StepPhysics();
            worst = MathF.Max(worst, Deviation(ragdoll, rest).Stretch);
        }

        Assert.True(worst < GapTolerance, $"a joint came {worst} apart");
        Assert.True(ragdoll.Pelvis.Position.Y < 0.6f);
        // Zero decimals compares whole numbers, so the pelvis may drift about half a unit sideways
        // as it drops.
        Assert.Equal(5f, ragdoll.Pelvis.Position.X, 0);
    }

    [Fact]
    public void FixedJoint_ToTheWorld_HoldsABodyUp()
    {
        var crate = Crate("Crate", new Vector3(0f, 3f, 0f));
        // No ConnectedBody is set, which ties the crate to the world. Gravity stays on, so without
        // the joint one second of stepping would drop it by metres.
        crate.SceneObject.AddComponent<FixedJoint>();

        StepPhysics(50);

        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 0f), crate.Position) < 0.02f, $"crate at {crate.Position}");
        Assert.True(Maths.Maths.Angle(Quaternion.Identity, crate.Rotation) < 1f);
    }

    [Fact]
    public void HingeMotor_SpinsTheBodyAboutTheAxis()
    {
        var wheel = Ball("Wheel", Vector3.Zero);
        wheel.UseGravity = false;
        wheel.AngularDrag = 0f;
        var hinge = wheel.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        hinge.UseMotor = true;
        // The motor's speed is in degrees per second while AngularVelocity is in radians: 90
        // becomes π/2 about z, and -45 below becomes -π/4.
        hinge.Motor = new JointMotor(90f, 100f);

        StepPhysics(30);
        var spin = wheel.AngularVelocity;
        hinge.Motor = new JointMotor(-45f, 100f);
        StepPhysics(30);

        Assert.Equal(MathF.PI / 2f, spin.Z, 2);
        Assert.Equal(-MathF.PI / 4f, wheel.AngularVelocity.Z, 2);
        Assert.True(wheel.Position.Length() < 0.01f);
    }

    [Fact]
    public void JointedBodies_DoNotCollide_UnlessAsked()
    {
        var upper = Crate("Upper", new Vector3(0f, 0f, 0f));
        // Unit crates 0.8 apart overlap by 0.2, so they would touch from the first step if the
        // joint did not keep them from colliding.
        var lower = Crate("Lower", new Vector3(0f, -0.8f, 0f));
        upper.UseGravity = false;
        lower.UseGravity = false;
        var joint = lower.SceneObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = upper;
        Listen(upper.SceneObject);

        StepPhysics(5);
        Assert.Empty(Journal.Entries);

        // Set while the joint is live: the overlap that was ignored so far must now report one
        // enter.
        joint.EnableCollision = true;
        StepPhysics(5);
        Assert.Equal(["Upper:collision-enter:Lower"], Journal.Entries);
    }

    /// <summary>Each joint's anchor in its parent bone's frame, and the bone's rest rotation relative to the parent.</summary>
    [Fact]
    public void ClonedTemplate_JoinsTheCopysOwnBodies()
    {
        var template = new SceneObject("Lamp");
        // Switched off before its components are added, so the template's own bodies stay out of
        // the simulation; the last assertion checks this for the shade.
        template.SetActive(false);
        template.AddComponent<Rigidbody>().IsKinematic = true;
        template.AddComponent<BoxCollider>();
        var shade = new SceneObject("Shade");
        shade.Transform.SetParent(template.Transform, false);
        shade.Transform.LocalPosition = new Vector3(0f, -1.5f, 0f);
        shade.AddComponent<SphereCollider>();
        var shadeBody = shade.AddComponent<Rigidbody>();
        // The joint points at the template's body. Instantiate has to redirect that reference to
        // the matching body in the copy.
        shade.AddComponent<CharacterJoint>().ConnectedBody = template.GetComponent<Rigidbody>();
        shade.GetComponent<CharacterJoint>()!.Anchor = new Vector3(0f, 0.75f, 0f);

        var copy = SceneObject.Instantiate(template, new Vector3(4f, 5f, 0f), Quaternion.Identity);
        copy.SetActive(true);
        var copiedShade = copy.Transform.GetChild(0).GetComponent<Rigidbody>()!;
        copiedShade.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        StepPhysics(10);

        Assert.Same(copy.GetComponent<Rigidbody>(), copiedShade.GetComponent<CharacterJoint>()!.ConnectedBody);
        // The shade swings about the pivot 0.75 above its centre, which hangs 0.75 below the copy's lamp.
        Assert.InRange(Vector3.Distance(new Vector3(4f, 4.25f, 0f), copiedShade.Position), 0.7f, 0.8f);
        // Pushed at 3 units per second for 0.2 seconds, the shade must have moved clearly to the
        // side, which shows that the copy is simulated and not just held in place.
        Assert.True(copiedShade.Position.X > 4.2f, $"shade at {copiedShade.Position}");
        Assert.False(shadeBody.IsRegistered);
    }

    /// <summary>
    /// Brings each joint's anchor from bone space through world space into the parent's frame, and
    /// stores the bone's rotation as the parent sees it. Both stay the same when the whole ragdoll
    /// moves or turns, so Deviation can compare them in any pose.
    /// </summary>
    private static Dictionary<Joint, (Vector3 AnchorOnParent, Quaternion Relative)> Measure(TestRagdoll ragdoll) =>
        ragdoll.Joints.ToDictionary(j => j.Joint, j => (
            j.Parent.Transform.InverseTransformPoint(j.Bone.Transform.TransformPoint(j.Joint.Anchor)),
            Quaternion.Inverse(j.Parent.Transform.Rotation) * j.Bone.Transform.Rotation));

    /// <summary>How far the worst joint came apart at its anchor, and the worst swing of a socket past its limit.</summary>
    private static (float Stretch, float Swing) Deviation(TestRagdoll ragdoll, Dictionary<Joint, (Vector3 AnchorOnParent, Quaternion Relative)> rest)
    {
        var stretch = 0f;
        var swing = 0f;
        foreach (var (bone, parent, joint) in ragdoll.Joints)
        {
            var (anchorOnParent, restRelative) = rest[joint];
            // The same anchor seen from both sides: through the bone now, and through the point
            // stored on the parent. The two meet while the joint holds, so their distance is the
            // stretch.
            var gap = Vector3.Distance(bone.Transform.TransformPoint(joint.Anchor), parent.Transform.TransformPoint(anchorOnParent));
            stretch = MathF.Max(stretch, gap);
            // Only character joints have a swing limit; other joints count towards stretch alone.
            if (joint is not CharacterJoint socket) continue;
            var relative = Quaternion.Inverse(parent.Rotation) * bone.Rotation;
            // Compares where the twist axis points in the parent's frame at rest and now. Turning
            // about that axis leaves it in place, so twist does not count as swing.
            var angle = Maths.Maths.Angle(Vector3.Transform(socket.TwistAxis, restRelative), Vector3.Transform(socket.TwistAxis, relative));
            // A swing of 34 degrees against a limit of 30 gives 4. Within the limit the difference
            // is negative and the running maximum, which starts at 0, ignores it.
            swing = MathF.Max(swing, angle - socket.SwingLimit);
        }
        return (stretch, swing);
    }
}

/*
 * Verifies the transform maths and hierarchy rules: Euler conventions, conversion between local
 * and world space, reparenting, look-at and sibling order. Transforms are taken from fresh scene
 * objects, arranged through their setters and read back without running a frame, so results must
 * be current as soon as a setter returns. Vector results go through Near, since rotations leave
 * small rounding errors; rotations are compared by the angle between them.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Scene;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the combined error of the three axes rather
    /// than that of one axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3> Axes => new()
    {
        // Euler angles (x, y, z) in degrees -> where forward (+z) ends up, in a left-handed y-up frame.
        { new Vector3(0, 90, 0), Vector3.UnitX },
        { new Vector3(0, -90, 0), -Vector3.UnitX },
        { new Vector3(90, 0, 0), -Vector3.UnitY },
        { new Vector3(-90, 0, 0), Vector3.UnitY },
        { new Vector3(0, 180, 0), -Vector3.UnitZ },
        { new Vector3(0, 0, 90), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void Euler_angles_turn_forward_the_expected_way(Vector3 euler, Vector3 forward)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = euler;
        Near(forward, t.Forward);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var q = Maths.Maths.Euler(30, 60, 45);
        // A quaternion product applies its rightmost factor first, so this reads as z, then x,
        // then y. Swapping factors changes the rotation, because turns about different axes do not
        // commute.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 60 * Maths.Maths.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Maths.Maths.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 45 * Maths.Maths.Deg2Rad);
        Assert.True(Maths.Maths.Angle(expected, q) < 0.01f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 181, 359)]
    [InlineData(45, 270, 0)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var read = t.LocalEulerAngles;
        Assert.InRange(read.X, 0f, 360f);
        Assert.InRange(read.Y, 0f, 360f);
        Assert.InRange(read.Z, 0f, 360f);
        // The angles read back may differ from those set, since several Euler triples describe one
        // rotation. Both are therefore turned into rotations and the angle between them is
        // checked.
        Assert.True(Maths.Maths.Angle(Maths.Maths.Euler(x, y, z), Maths.Maths.Euler(read)) < 0.01f);
    }

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        // With false the child keeps its local values, so everything done to the parent afterwards
        // carries over to it.
        child.SetParent(parent, false);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        child.LocalPosition = new Vector3(0, 0, 1);

        // Local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees about y to (2, 0, 0),
        // then moved by 10 to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // The child's own position is the origin of its local space, so the inverse gives zero and
        // only the added (0, 0, 1) remains.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
    }

    [Fact]
    public void Setting_world_position_of_a_child_solves_its_local_position()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 45, 0);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, false);

        child.Position = new Vector3(5, 5, 5);

        // Reading the position back goes through the parent's turn and offset again, so it matches
        // only if the stored local position was solved correctly.
        Near(new Vector3(5, 5, 5), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_pose_or_local_values(bool worldPositionStays)
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(0, 10, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var obj = new SceneObject("o").Transform;
        obj.Position = new Vector3(1, 2, 3);

        obj.SetParent(parent, worldPositionStays);

        // The same numbers are expected in different spaces. Keeping the world pose leaves the
        // position at (1, 2, 3) and gives local (-3, -8, 1); keeping local values moves the object
        // to world (3, 12, -1).
        if (worldPositionStays) Near(new Vector3(1, 2, 3), obj.Position);
        else Near(new Vector3(1, 2, 3), obj.LocalPosition);
        Assert.Equal(parent, obj.Parent);
        Assert.Equal(0, obj.SiblingIndex);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);

        // The target lies 10 units along +z from (1, 1, 1); the next one lies 10 units along -x at
        // the same height, so up stays vertical.
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Sibling_order_is_stable_and_can_be_changed()
    {
        var parent = new SceneObject("p").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        a.SetParent(parent);
        b.SetParent(parent);
        c.SetParent(parent);

        c.SetAsFirstSibling();

        // Moving c to the front shifts a and b back by one without changing their relative order.
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Name));
        Assert.Equal(parent, c.Parent);
        Assert.Equal(parent, b.Root);
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);

        // Accepting this would make the hierarchy a cycle, with no root to walk up to.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}

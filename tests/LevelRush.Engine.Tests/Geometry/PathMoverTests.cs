/*
 * Sends a mover round a square of waypoints and compares its place with what speed and time
 * predict. At speed 4 and sixty frames a second a side of 4 takes 60 frames, so the frame counts
 * in the tests translate directly into points on the square. Mover builds the vehicle inactive,
 * fills in its path and then activates it, which sets it going without a call to StartMoving. The
 * tests then step frames and read the transform, the current index and the moving flag.
 */
using System.Numerics;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Geometry;

public sealed class PathMoverTests : EngineTest
{
    /// <summary>A square of side 4 on the ground: A (0, 0, 0), B (4, 0, 0), C (4, 0, 4), D (0, 0, 4).</summary>
    private static readonly Vector3[] Square = [Vector3.Zero, new(4f, 0f, 0f), new(4f, 0f, 4f), new(0f, 0f, 4f)];

    /// <summary>A mover at A with speed 4, so each side takes a second; with a kinematic body when asked.</summary>
    private static PathMover Mover(bool loop = false, bool kinematicBody = false)
    {
        // Stays inactive until speed, loop and waypoints are set, so the mover never becomes
        // active with an empty path.
        var obj = Inactive("Vehicle");
        if (kinematicBody) obj.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = obj.AddComponent<PathMover>();
        mover.Speed = 4f;
        mover.Loop = loop;
        foreach (var point in Square)
        {
            var waypoint = new SceneObject("Waypoint").Transform;
            waypoint.Position = point;
            mover.Waypoints.Add(waypoint);
        }
        obj.SetActive(true);
        return mover;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what = "position") =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>The waypoints headed for, in the order they came, over <paramref name="frames"/> frames.</summary>
    private List<int> Heading(PathMover mover, int frames)
    {
        var order = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            Step();
            // Notes an index only when it differs from the last one noted. It is read once a
            // frame, so an index that came and went within a single frame would be missed.
            if (order.Count == 0 || order[^1] != mover.CurrentIndex) order.Add(mover.CurrentIndex);
        }
        return order;
    }

    [Fact]
    public void Visits_the_waypoints_in_order_and_halts_at_the_last()
    {
        var mover = Mover();

        // The three sides take 180 frames; the other 120 show that the mover stays at the end and
        // the index does not move on.
        var order = Heading(mover, 300);

        Assert.Equal([1, 2, 3], order);
        AssertNear(Square[3], mover.Transform.Position);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void With_loop_it_goes_round_again()
    {
        var mover = Mover(loop: true);

        // Once round takes 240 frames, and the last 30 cover half of the first side again, up to
        // (2, 0, 0).
        var order = Heading(mover, 270);

        Assert.Equal([1, 2, 3, 0, 1], order);
        AssertNear(new Vector3(2f, 0f, 0f), mover.Transform.Position);
        Assert.True(mover.IsMoving);
    }

    // Frame counts whose time is whole physics steps, which is when a body moves.
    [Theory]
    [InlineData(30, 2f, 0f, false)]
    [InlineData(90, 4f, 2f, false)]
    [InlineData(132, 3.2f, 4f, false)]
    [InlineData(30, 2f, 0f, true)]
    [InlineData(90, 4f, 2f, true)]
    [InlineData(132, 3.2f, 4f, true)]
    public void Travels_at_its_speed_round_the_corners(int frames, float x, float z, bool kinematicBody)
    {
        // 132 frames are 2.2 s or 8.8 units: two full sides and 0.8 of the third, hence x = 4 -
        // 0.8 = 3.2. Distance lost at a corner would show up here.
        var mover = Mover(kinematicBody: kinematicBody);

        Step(frames);

        AssertNear(new Vector3(x, 0f, z), mover.Transform.Position);
        if (kinematicBody) AssertNear(mover.Transform.Position, mover.SceneObject.GetComponent<Rigidbody>()!.Position, "body");
    }

    [Fact]
    public void Faces_its_motion_turning_at_its_turn_speed()
    {
        var mover = Mover();

        // Frame 30 and frame 90 are the middles of the first and second side, which leaves half a
        // second after the corner to finish the turn.
        Step(30);
        AssertNear(Vector3.UnitX, mover.Transform.Forward, "heading along A-B");
        Step(60);
        AssertNear(Vector3.UnitZ, mover.Transform.Forward, "heading along B-C");

        var still = Mover();
        still.TurnSpeed = 0f;
        Step(30);
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_stop_it_stays_put_even_when_enabled_again_until_started(bool reactivateObject)
    {
        var mover = Mover();
        Step(30);

        mover.Stop();
        var held = mover.Transform.Position;
        Step(10);
        // Switching the object and switching the component are separate ways to enable the mover
        // again, and neither may undo the stop.
        if (reactivateObject)
        {
            mover.SceneObject.SetActive(false);
            mover.SceneObject.SetActive(true);
        }
        else
        {
            mover.Enabled = false;
            mover.Enabled = true;
        }
        Step(30);
        Assert.Equal(held, mover.Transform.Position);
        Assert.False(mover.IsMoving);

        mover.StartMoving();
        // Half a side was left when it stopped, and 30 frames cover just that, so reaching B shows
        // that it went on from where it was held.
        Step(30);
        AssertNear(new Vector3(4f, 0f, 0f), mover.Transform.Position);
    }

    [Fact]
    public void Started_again_after_the_end_it_travels_the_path_from_the_first_waypoint()
    {
        var mover = Mover();
        Step(240);
        Assert.False(mover.IsMoving);

        mover.StartMoving();
        // 75 frames make 5 units: 4 from D back to A, then 1 towards B. The mover travels to the
        // first waypoint and does not jump there.
        Step(75);

        AssertNear(new Vector3(1f, 0f, 0f), mover.Transform.Position);
        Assert.Equal(1, mover.CurrentIndex);
    }

    [Fact]
    public void A_missing_waypoint_is_skipped()
    {
        var mover = Mover();
        // After the insertion the list reads A, null, B, C, D, so index 3 below is C. The path
        // thus holds both an empty entry and a destroyed waypoint, and only B and D remain to be
        // visited.
        mover.Waypoints.Insert(1, null);
        SceneObject.Destroy(mover.Waypoints[3]!.SceneObject);

        Step(300);

        AssertNear(Square[3], mover.Transform.Position);
        Assert.False(mover.IsMoving);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_time_scale_zero_it_stands_still(bool kinematicBody)
    {
        var mover = Mover(kinematicBody: kinematicBody);
        // Gets the mover under way first, so that standing still afterwards can only come from the
        // time scale.
        Step(20);
        var held = mover.Transform.Position;

        Time.TimeScale = 0f;
        Step(60);

        Assert.Equal(held, mover.Transform.Position);
    }
}

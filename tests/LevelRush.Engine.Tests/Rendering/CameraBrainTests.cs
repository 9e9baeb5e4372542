/*
 * Checks how CameraBrain picks one of the virtual cameras and carries its pose and field of view
 * over to the real camera, and how CameraShake adds to the result. The constructor puts the camera
 * and the brain on one object; tests then create virtual cameras, change them and call Step,
 * because changes take effect in a frame and not in the setter. The frame that notices a switch
 * shows the blend at weight zero, so timed tests count one frame more than the blend's length.
 */
using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Rendering;

public sealed class CameraBrainTests : EngineTest
{
    /// <summary>
    /// Frame length in seconds for the timed tests; the default blend of 0.8 s then takes eight
    /// frames after the one that notices the switch.
    /// </summary>
    private const float Tenth = 0.1f;

    private readonly Camera _camera;
    private readonly CameraBrain _brain;

    public CameraBrainTests()
    {
        var obj = new SceneObject("main camera") { Tag = Camera.MainCameraTag };
        _camera = obj.AddComponent<Camera>();
        _brain = obj.AddComponent<CameraBrain>();
    }

    /// <summary>
    /// Cameras share priority 10 unless told otherwise, so among those the one made last wins. The
    /// object is switched off only after the component has been added and set up.
    /// </summary>
    private static VirtualCamera MakeVirtual(string name, Vector3 position, int priority = 10, float fieldOfView = 60f, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var cam = obj.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fieldOfView;
        obj.SetActive(active);
        return cam;
    }

    private Vector3 CameraPosition => _camera.Transform.Position;

    [Fact]
    public void The_highest_priority_enabled_camera_is_live()
    {
        MakeVirtual("low", new Vector3(1, 0, 0), priority: 5);
        var high = MakeVirtual("high", new Vector3(2, 0, 0), priority: 20);
        // Has the highest priority of all but is inactive, so it must lose to the 20 of an enabled
        // camera.
        MakeVirtual("disabled", new Vector3(3, 0, 0), priority: 99, active: false);

        Step();

        Assert.Same(high, _brain.ActiveVirtualCamera);
        Assert.True(high.IsLive);
        Near.Equal(new Vector3(2, 0, 0), CameraPosition);
    }

    [Fact]
    public void Among_equal_priorities_the_latest_enabled_wins_and_disabling_it_hands_back()
    {
        var follow = MakeVirtual("follow", new Vector3(1, 0, 0));
        Step();
        var attack = MakeVirtual("attack", new Vector3(2, 0, 0));
        Step();
        Assert.Same(attack, _brain.ActiveVirtualCamera);

        attack.SceneObject.SetActive(false);
        Step();
        Assert.Same(follow, _brain.ActiveVirtualCamera);
        Assert.True(follow.IsLive);
        Assert.False(attack.IsLive);

        // Re-enabling the older one makes it the most recent.
        attack.SceneObject.SetActive(true);
        // Switching off and on with no Step between still counts as a fresh enabling. It comes
        // after attack's, so follow wins the tie.
        follow.Enabled = false;
        follow.Enabled = true;
        Step();
        Assert.Same(follow, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Raising_a_priority_switches_on_the_next_frame()
    {
        MakeVirtual("a", Vector3.Zero, priority: 10);
        var b = MakeVirtual("b", Vector3.One, priority: 5);
        Step();

        // Both cameras stay enabled throughout, so only the changed priority can cause the switch.
        b.Priority = 15;
        Step();

        Assert.Same(b, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void The_first_live_camera_is_cut_to_with_its_field_of_view()
    {
        // Far from the virtual camera, so a blend in place of a cut would leave the camera near
        // here after one step.
        _camera.Transform.Position = new Vector3(50, 50, 50);
        MakeVirtual("start", new Vector3(0, 3, -5), fieldOfView: 45f);

        Step();

        Assert.False(_brain.IsBlending);
        Near.Equal(new Vector3(0, 3, -5), CameraPosition);
        Near.Equal(45f, _camera.FieldOfView);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void A_blend_follows_its_ease_over_its_duration(int framesAfterSwitch)
    {
        _brain.DefaultBlend = new CameraBlend(Ease.InOutSine, 0.8f);
        MakeVirtual("from", Vector3.Zero, fieldOfView: 40f);
        Step(1, Tenth);
        MakeVirtual("to", new Vector3(10, 0, 0), priority: 20, fieldOfView: 80f);

        // The extra frame is the one that notices the switch, at elapsed time zero;
        // framesAfterSwitch counts from there.
        Step(1 + framesAfterSwitch, Tenth);

        // Two frames give t = 0.25 and weight (1 - 0.7071) / 2 = 0.146, so X is 1.46 and the field
        // of view 45.9. Four give weight 0.5, so 5 and 60. Eight give t = 1, where the blend has
        // arrived and IsBlending is false.
        var t = framesAfterSwitch * Tenth / 0.8f;
        var weight = -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
        Near.Equal(10f * weight, CameraPosition.X);
        Near.Equal(40f + 40f * weight, _camera.FieldOfView);
        Assert.Equal(framesAfterSwitch < 8, _brain.IsBlending);
    }

    [Fact]
    public void The_default_blend_eases_in_and_out_over_0_8_seconds()
    {
        Assert.Equal(new CameraBlend(Ease.InOutSine, 0.8f), _brain.DefaultBlend);
        MakeVirtual("from", Vector3.Zero);
        Step(1, Tenth);
        MakeVirtual("to", new Vector3(10, 0, 0), priority: 20);

        // Four tenths after the switch is half of 0.8 s, where this symmetric ease is at exactly
        // one half.
        Step(1 + 4, Tenth);
        Near.Equal(5f, CameraPosition.X);
        Step(4, Tenth);
        Near.Equal(10f, CameraPosition.X);
        Assert.False(_brain.IsBlending);
    }

    [Fact]
    public void A_blend_to_a_camera_that_blends_in_with_its_own_setting_uses_that()
    {
        MakeVirtual("from", Vector3.Zero);
        Step(1, Tenth);
        var to = MakeVirtual("to", new Vector3(10, 0, 0), priority: 20);
        // The incoming camera's own setting goes before the brain's default. With the default, the
        // camera would still be at X = 0 after the next frame.
        to.BlendIn = CameraBlend.Cut;

        Step(1, Tenth);

        Near.Equal(10f, CameraPosition.X);
    }

    [Fact]
    public void Blends_keep_running_through_a_time_freeze_unless_told_to_use_game_time()
    {
        MakeVirtual("from", Vector3.Zero);
        Step(1, Tenth);
        Time.TimeScale = 0f;
        MakeVirtual("to", new Vector3(10, 0, 0), priority: 20);
        // The first of the ten frames notices the switch and the other nine give 0.9 s of real
        // time, enough for the 0.8 s blend although game time stands still.
        Step(10, Tenth);
        Near.Equal(10f, CameraPosition.X);

        // On game time the third blend gets no time at all, so it begins but stays at weight zero,
        // in the second camera's place.
        _brain.UseUnscaledTime = false;
        MakeVirtual("third", new Vector3(0, 0, 10), priority: 30);
        Step(10, Tenth);
        Near.Equal(new Vector3(10, 0, 0), CameraPosition);
        Assert.True(_brain.IsBlending);
    }

    [Fact]
    public void With_no_live_camera_the_camera_keeps_its_last_pose_and_later_blends_from_it()
    {
        var only = MakeVirtual("only", new Vector3(4, 2, 0));
        only.Transform.EulerAngles = new Vector3(20, 0, 0);
        Step();
        var pose = _camera.Transform.Rotation;

        only.SceneObject.SetActive(false);
        Step(5);
        Assert.Null(_brain.ActiveVirtualCamera);
        Near.Equal(new Vector3(4, 2, 0), CameraPosition);
        Assert.Equal(pose, _camera.Transform.Rotation);

        MakeVirtual("next", new Vector3(-4, 2, 0));
        Step();
        // Having no live camera for a while does not make the next one a cut, as it is for the
        // very first: the blend starts at weight zero from the pose that was kept.
        Assert.True(_brain.IsBlending);
        Near.Equal(new Vector3(4, 2, 0), CameraPosition);
    }

    [Fact]
    public void An_interrupted_blend_starts_from_the_pose_of_the_moment()
    {
        MakeVirtual("a", Vector3.Zero);
        Step(1, Tenth);
        MakeVirtual("b", new Vector3(10, 0, 0), priority: 20);
        // One frame to notice the switch and four of blending bring the camera halfway, to X = 5.
        Step(5, Tenth);
        var midway = CameraPosition;

        MakeVirtual("c", new Vector3(0, 10, 0), priority: 30);
        Step(1, Tenth);

        // The new blend starts at weight zero from where the camera is, so its first frame must
        // not jump back to a or on to b.
        Near.Equal(midway, CameraPosition);
        Step(9, Tenth);
        Near.Equal(new Vector3(0, 10, 0), CameraPosition);
    }

    [Fact]
    public void A_change_of_live_camera_is_announced_with_the_new_and_the_old()
    {
        var seen = new List<string>();
        _brain.LiveCameraChanged += (now, before) => seen.Add($"{before?.Name ?? "none"}->{now?.Name ?? "none"}");
        var a = MakeVirtual("a", Vector3.Zero);
        Step();
        var b = MakeVirtual("b", Vector3.One);
        Step();
        // Both go off before the next step, so the brain sees only the outcome: b gives way to
        // none, with no stop at a.
        b.SceneObject.SetActive(false);
        a.SceneObject.SetActive(false);
        Step();

        Assert.Equal(["none->a", "a->b", "b->none"], seen);
    }

    [Fact]
    public void Following_in_world_axes_keeps_the_offset_whatever_way_the_target_turns()
    {
        var target = new SceneObject("player").Transform;
        var cam = MakeVirtual("follow", Vector3.Zero);
        cam.Follow = target;
        cam.LookAt = target;
        cam.FollowOffset = new Vector3(0, 6, -8);

        target.Position = new Vector3(3, 0, 20);
        target.EulerAngles = new Vector3(0, 90, 0);
        Step();

        // The target's position (3, 0, 20) plus the offset (0, 6, -8); the turn of 90 degrees
        // plays no part. The camera then looks back along (0, -6, 8).
        Near.Equal(new Vector3(3, 6, 12), CameraPosition);
        Near.Equal(Vector3.Normalize(new Vector3(0, -6, 8)), _camera.Transform.Forward);
        // The virtual camera's own transform is moved to the followed pose as well, not just the
        // real camera.
        Near.Equal(cam.Transform.Position, CameraPosition);
    }

    [Fact]
    public void Following_in_target_axes_swings_round_with_the_target()
    {
        var target = new SceneObject("boat").Transform;
        var cam = MakeVirtual("follow", Vector3.Zero);
        cam.Follow = target;
        cam.FollowSpace = FollowSpace.Target;
        cam.FollowOffset = new Vector3(0, 2, -5);

        target.EulerAngles = new Vector3(0, 90, 0);
        Step();

        // Behind a target facing +x is -x.
        Near.Equal(new Vector3(-5, 2, 0), CameraPosition);
    }

    [Fact]
    public void Damping_lags_each_axis_by_its_time_and_converges()
    {
        var target = new SceneObject("player").Transform;
        var cam = MakeVirtual("follow", Vector3.Zero);
        cam.Follow = target;
        cam.FollowOffset = Vector3.Zero;
        cam.Damping = new Vector3(1f, 0f, 0f);
        // Settles the camera at the origin before the target moves, so that there is a pose to lag
        // behind from.
        Step(1, Tenth);

        target.Position = new Vector3(10, 10, 0);
        Step(1, Tenth);
        // X has a damping time of 1 and may cover only part of the way in one frame, while Y has 0
        // and arrives at once. Ranges are used for X so that the test does not pin down the exact
        // curve.
        Assert.InRange(CameraPosition.X, 0.5f, 5f);
        Near.Equal(10f, CameraPosition.Y);

        Step(9, Tenth);
        Assert.InRange(CameraPosition.X, 9f, 9.9f);

        Step(30, Tenth);
        Near.Equal(new Vector3(10, 10, 0), CameraPosition, 0.01f);
    }

    [Fact]
    public void A_confiner_keeps_the_camera_inside_its_box()
    {
        var target = new SceneObject("player").Transform;
        var cam = MakeVirtual("follow", Vector3.Zero);
        cam.Follow = target;
        cam.FollowOffset = new Vector3(0, 5, -5);
        cam.Confiner = Maths.Bounds.FromMinMax(new Vector3(-4, 0, -100), new Vector3(4, 4, 100));

        // Unconfined, the camera would be at (20, 5, 5). X and Y are brought back to the box's
        // edge at 4, while Z is inside and stays as it is.
        target.Position = new Vector3(20, 0, 10);
        Step();

        Near.Equal(new Vector3(4, 4, 5), CameraPosition);
    }

    [Fact]
    public void A_shake_moves_the_camera_and_dies_out_leaving_the_pose_exact()
    {
        MakeVirtual("steady", new Vector3(0, 5, -10));
        Step();

        CameraShake.Add(0.5f, 0.3f, 20f);
        // Keeps the largest displacement seen, since a single frame may happen to lie close to the
        // resting pose.
        var largest = 0f;
        for (var i = 0; i < 15; i++)
        {
            Step();
            largest = MathF.Max(largest, Vector3.Distance(new Vector3(0, 5, -10), CameraPosition));
            Assert.True(Vector3.Distance(new Vector3(0, 5, -10), CameraPosition) < 1.5f, "stays within the amplitude");
        }
        Assert.True(largest > 0.02f, $"the camera shook ({largest})");

        Step(10);
        Assert.False(CameraShake.IsShaking);
        Assert.Equal(Vector3.Zero, CameraShake.Offset);
        // Compared exactly, without a tolerance, so no remainder of the shake may build up in the
        // pose.
        Assert.Equal(new Vector3(0, 5, -10), CameraPosition);
    }

    /// <summary>
    /// No virtual camera exists here to set the pose anew each frame, so the shake itself has to be
    /// taken off again. The turned and shifted parent makes local and world axes differ, which
    /// would show an offset added in one and removed in the other.
    /// </summary>
    [Fact]
    public void A_shake_of_a_hand_placed_camera_returns_it_to_where_it_was_put()
    {
        var rig = new SceneObject("rig").Transform;
        rig.Position = new Vector3(10, 0, 0);
        rig.EulerAngles = new Vector3(0, 35, 0);
        _camera.Transform.SetParent(rig, false);
        _camera.Transform.LocalPosition = new Vector3(1, 2, 3);
        var placed = CameraPosition;
        CameraShake.Add(0.4f, 0.3f);
        Step(3);
        Assert.True(Vector3.Distance(placed, CameraPosition) > 1e-3f, "the camera shook");

        Step(20);

        Near.Equal(placed, CameraPosition, 1e-4f);
    }

    [Fact]
    public void A_hand_placed_camera_moved_during_a_shake_stays_where_it_was_moved()
    {
        CameraShake.Add(0.4f, 0.3f);
        Step(3);

        // Written while the shake is still running. The new position has to win: neither the
        // earlier pose nor a leftover offset may show once the shake has ended.
        _camera.Transform.Position = new Vector3(0, 0, -20);
        Step(20);

        Near.Equal(new Vector3(0, 0, -20), CameraPosition, 1e-5f);
    }

    [Fact]
    public void Shakes_repeat_exactly_with_the_same_seed()
    {
        Assert.Equal(ShakeTrace(7), ShakeTrace(7));
        Assert.NotEqual(ShakeTrace(7), ShakeTrace(8));
    }

    /// <summary>
    /// Zero or negative amplitude, zero duration, NaN and infinity are all turned away; a shake of
    /// infinite length would never die out.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void A_shake_without_strength_or_length_is_not_added(float amplitude, float duration)
    {
        CameraShake.Add(amplitude, duration);

        Assert.False(CameraShake.IsShaking);
    }

    /// <summary>
    /// Records the offset over ten frames of one seeded shake. Shakes are shared static state, so
    /// Clear comes first to keep an earlier trace from adding to this one, and the seed is set
    /// before Add so that random draws from then on follow from it.
    /// </summary>
    private List<Vector3> ShakeTrace(int seed)
    {
        CameraShake.Clear();
        Rng.Seed(seed);
        CameraShake.Add(1f, 0.5f);
        var trace = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            Step();
            trace.Add(CameraShake.Offset);
        }
        return trace;
    }
}

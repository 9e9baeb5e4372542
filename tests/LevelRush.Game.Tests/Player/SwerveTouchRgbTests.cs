/*
 * Drives SwerveTouchRgb, the runner's controller, with pointer input, physics frames and game
 * events, and checks its steering, speed, falls and end of play. The constructor leaves the runner
 * inactive, so a test can set fields first and then call StartOnTrack, or activate it without a
 * track to make it fall. Fingers are placed in world units that SwerveFixture turns into pixels
 * through the camera. Run advances the frames, and results are read from the body, the controller
 * and the event log.
 */
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.UI;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Destruction;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Player;

public sealed class SwerveTouchRgbTests : GameTest
{
    // One physics step per frame.
    private const float StepFrame = 0.02f;

    private readonly Camera _camera;
    private readonly SceneObject _runnerObject;
    private readonly SwerveTouchRgb _runner;
    private readonly Rigidbody _body;
    private readonly EventLog _log;

    /// <summary>
    /// Runs before each test, as xUnit creates a new instance for each one. The probe and the layer
    /// mask must be in place before the runner is activated, because it finds the ground through
    /// them.
    /// </summary>
    public SwerveTouchRgbTests()
    {
        _camera = SwerveFixture.MainCamera();
        _runnerObject = SwerveFixture.Runner();
        _body = _runnerObject.GetComponent<Rigidbody>()!;
        _runner = _runnerObject.AddComponent<SwerveTouchRgb>();
        _runner.RayCastGrndTrans.Add(SwerveFixture.Probe(_runnerObject));
        // The mask has one bit per layer, so layer 8 gives 1 << 8 = 256; the bare layer number
        // would select other layers.
        _runner.GrndLayerMask = 1 << SwerveFixture.GroundLayer;
        _log = EventLog.Subscribed();
    }

    private float X => _body.Position.X;

    [Fact]
    public void A_drag_of_one_unit_in_one_step_shifts_the_body_by_a_tenth()
    {
        StartOnTrack();
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, 0f));
        // Lets the press be taken up first, so that only the move that follows counts as drag.
        Run(2);
        var before = X;
        SwerveFixture.MoveTo(SwerveFixture.ScreenX(_camera, 1f));
        Run(2);
        Assert.Equal(before + 0.1f, X, 3);
    }

    /// <summary>A camera that follows the runner sideways: each step it slides by <paramref name="perStep"/> while the finger stays put.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.3f)]
    public void A_still_finger_under_a_camera_sliding_sideways_does_not_steer(float perStep)
    {
        StartOnTrack();
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, 0f));
        Run(2);
        var before = X;

        // Over 20 steps the camera slides 10 units one way or 6 the other. The world point under
        // the finger slides along with it, so steering by the change of that point would carry the
        // body off.
        for (var i = 0; i < 20; i++)
        {
            _camera.Transform.Position += new Vector3(perStep, 0f, 0f);
            Run(1);
        }

        Assert.Equal(before, X, 4);
    }

    /// <summary>The camera slides by <paramref name="cameraShift"/> after the press, or in the very step the finger moves one unit.</summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, false)]
    [InlineData(3f, true)]
    [InlineData(-2f, true)]
    public void A_drag_shifts_the_body_as_far_whether_or_not_the_camera_moved_meanwhile(float cameraShift, bool inTheDragStep)
    {
        StartOnTrack();
        // Both pixels are worked out before the camera moves, so the finger covers the same
        // distance on the screen in each case.
        var from = SwerveFixture.ScreenX(_camera, 0f);
        var to = SwerveFixture.ScreenX(_camera, 1f);
        SwerveFixture.Press(from);
        Run(2);
        var before = X;

        if (!inTheDragStep)
        {
            _camera.Transform.Position += new Vector3(cameraShift, 0f, 0f);
            Run(1);
        }
        SwerveFixture.MoveTo(to);
        // Finger and camera move before the same step, so the controller has to tell one unit of
        // drag from the camera's own shift.
        if (inTheDragStep) _camera.Transform.Position += new Vector3(cameraShift, 0f, 0f);
        Run(2);

        Assert.Equal(before + 0.1f, X, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_body_stays_in_the_corridor(float direction)
    {
        _runner.xMin = -2f;
        _runner.xMax = 2f;
        _runner.SwipeSpeed = 100f; // each half unit of drag is a whole unit of shift
        StartOnTrack();
        // The finger goes from -3 to 3 in 12 moves of half a unit. That asks for 12 units of shift
        // in a corridor 4 wide, so the body reaches the edge early and must be held there. A
        // direction of -1 mirrors the whole drag to test the other edge.
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, -3f * direction));
        Run(1);
        for (var i = 1; i <= 12; i++)
        {
            SwerveFixture.MoveTo(SwerveFixture.ScreenX(_camera, (-3f + 0.5f * i) * direction));
            Run(1);
            Assert.InRange(X, -2f, 2f);
        }
        Assert.Equal(2f * direction, X, 4);
    }

    [Fact]
    public void A_new_touch_far_from_the_last_one_does_not_move_the_body()
    {
        StartOnTrack();
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, -2f));
        Run(1);
        // A real drag comes first, so the controller has a last finger position that a careless
        // new touch could be measured from.
        SwerveFixture.MoveTo(SwerveFixture.ScreenX(_camera, -1.5f));
        Run(1);
        SwerveFixture.Release();
        Run(2);
        var before = X;

        // The finger lands 4.5 units from where it left; taken as a drag, at a tenth per unit,
        // that would shift the body by 0.45.
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, 3f));
        Run(1);
        Assert.Equal(before, X, 4);
        Run(5);
        Assert.Equal(before, X, 4);
    }

    /// <summary>
    /// Frames and physics steps don't match one to one here: a press can wait for a step to come,
    /// or be seen by two steps in one frame, and neither may lose or repeat it.
    /// </summary>
    [Theory]
    [InlineData(0.005f)] // the press lands in a frame without a physics step
    [InlineData(0.05f)] // two physics steps in every frame
    public void Each_press_and_release_reaches_the_physics_step_once(float frame)
    {
        StartOnTrack();
        var puts = 0;
        var releases = 0;
        _runner.OnPutFinger.Add(() => puts++);
        _runner.OnReleaseFinger.Add(() => releases++);

        SwerveFixture.Press(100f);
        Step(3, frame);
        Assert.True(_runner.IsTouching);
        SwerveFixture.Release();
        Step(3, frame);
        // Three short frames last only 0.015 s, less than one step, so these full ones make sure
        // that a waiting release gets through.
        Step(3, StepFrame);

        Assert.Equal(1, puts);
        Assert.Equal(1, releases);
        Assert.False(_runner.IsTouching);
    }

    [Fact]
    public void A_tap_within_one_frame_begins_and_ends_the_touch()
    {
        StartOnTrack();
        var releases = 0;
        _runner.OnReleaseFinger.Add(() => releases++);
        // Press and release come with no frame between them, so by the time the controller looks
        // the finger is already up; the touch must still be closed properly.
        SwerveFixture.Press(100f);
        SwerveFixture.Release();
        Run(2);
        Assert.Equal(1, releases);
        Assert.False(_runner.IsTouching);
    }

    [Fact]
    public void A_touch_that_lands_on_a_UI_button_does_not_steer()
    {
        StartOnTrack();
        var puts = 0;
        _runner.OnPutFinger.Add(() => puts++);
        var canvas = new SceneObject("Hud").AddComponent<Canvas>();
        var button = new SceneObject("PauseButton");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<UIRect>().SetAnchor(UIAlignment.Center, new Vector2(200f, 100f));
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, 0f)); // the middle of the screen
        Run(1);
        // Two units of drag would shift the body by 0.2 if the touch steered. Where the touch
        // began decides, so moving on from the button doesn't free it.
        SwerveFixture.MoveTo(SwerveFixture.ScreenX(_camera, 2f));
        Run(3);
        SwerveFixture.Release();
        Run(1);
        Assert.Equal(0f, X, 4);
        Assert.Equal(0, puts);
        Assert.False(_runner.IsTouching);
    }

    [Fact]
    public void Planks_are_announced_on_entry_and_exit()
    {
        var plank = new SceneObject("Plank") { Tag = Tags.PlankWalk }.AddComponent<BoxCollider>();
        var wall = new SceneObject("Wall") { Tag = Tags.Wall }.AddComponent<BoxCollider>();
        _runnerObject.SetActive(true);

        // The trigger methods are called directly, so no physics contact is needed. The wall is
        // there as a contrast: it must add nothing to the exact list of events.
        _runner.OnTriggerEnter(wall);
        _runner.OnTriggerEnter(plank);
        _runner.OnTriggerExit(wall);
        _runner.OnTriggerExit(plank);

        Assert.Equal([EventNames.PlankWalk_START, EventNames.PlankWalk_END], _log.Games.ConvertAll(g => g.Name));
    }

    [Fact]
    public void A_rail_slide_makes_the_body_dynamic_and_survives_running_off_the_track()
    {
        var railCollider = _runnerObject.AddComponent<SphereCollider>();
        railCollider.Enabled = false;
        _runner.RailSlideCol = railCollider;
        _runnerObject.SetActive(true);
        // One frame for the controller to start up before the events reach it.
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.RAIL_SLIDE_START);
        Assert.True(_runner.IsInRailSlideMode);
        Assert.True(railCollider.Enabled);
        Assert.False(_body.IsKinematic);

        // The same 60 frames without a track lose the level in
        // Running_off_the_track_loses_the_level_once, so it is the rail mode that prevents the
        // loss here.
        Run(60); // no track under it
        Assert.Equal(0, _log.Count(EventNames.GameOver));
        Assert.True(_runner.PlayerCanMove);

        GameEvent.Trigger(EventNames.RAIL_SLIDE_END);
        Assert.False(_runner.IsInRailSlideMode);
        Assert.False(railCollider.Enabled);
        Assert.True(_body.IsKinematic);
    }

    /// <summary>
    /// Each row holds a label, the ragdoll's lives, where 0 means no ragdoll at all, and the tag of
    /// the object it hangs under.
    /// </summary>
    public static TheoryData<string, int, string> Falls => new()
    {
        { "ragdoll of one life", 1, Tags.Player },
        { "ragdoll of three lives", 3, Tags.Player },
        { "ragdoll reporting another tag", 1, Tags.Untagged },
        { "no ragdoll", 0, Tags.Player },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void Running_off_the_track_loses_the_level_once(string why, int lives, string ragdollParentTag)
    {
        RagdollFixture? ragdoll = null;
        if (lives > 0)
        {
            // For another tag the ragdoll hangs under a separate object, so what it reports
            // doesn't match this runner, and the fall must still lose the level.
            var model = ragdollParentTag == Tags.Player ? _runnerObject.Transform : Holder(ragdollParentTag);
            ragdoll = new RagdollFixture(tag: Tags.Player, parent: model, lives: lives);
            _runner.M_RagdollScr = ragdoll.Ragdoll;
        }
        _runnerObject.SetActive(true);
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        // No track was laid, so the probe finds no ground; the run goes on well after the loss to
        // show that it isn't announced again.
        Run(60);

        Assert.Equal(1, _log.Count(EventNames.GameOver));
        Assert.Contains((EventNames.GameOver, EventNames.PlayerValue), _log.Games);
        Assert.False(_runner.PlayerCanMove);
        // The row's label serves as the failure message, to tell which ragdoll failed.
        if (ragdoll != null) Assert.True(ragdoll.Ragdoll.GotAimed, why);
    }

    [Fact]
    public void A_runner_put_back_on_the_track_after_a_fall_runs_when_play_starts_again_at_once()
    {
        SwerveFixture.Track();
        // The track is 40 wide around x = 0 and so ends at x = 20; at 100 the runner has nothing
        // under it from the start.
        _runnerObject.Transform.Position = new Vector3(100f, 0f, 0f);
        _runnerObject.SetActive(true);
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        Run(10);
        Assert.Equal(1, _log.Count(EventNames.GameOver));

        // A retry puts the runner back at the start and starts play the frame after.
        _runnerObject.Transform.Position = Vector3.Zero;
        // Transform and body are both moved, so that they agree when the next physics step runs.
        _body.Position = Vector3.Zero;
        Run(1);
        GameEvent.Trigger(EventNames.SectionStart);
        Run(5);

        // Still the one loss from before: the earlier fall must not end the new run, although play
        // starts only a frame after the runner was put back.
        Assert.Equal(1, _log.Count(EventNames.GameOver));
        Assert.True(_runner.PlayerCanMove);
    }

    [Fact]
    public void A_ragdoll_knocked_down_by_an_obstacle_loses_the_level_once()
    {
        var ragdoll = new RagdollFixture(tag: Tags.Player, parent: _runnerObject.Transform);
        _runner.M_RagdollScr = ragdoll.Ragdoll;
        StartOnTrack();
        ragdoll.Ragdoll.ShootMeRandom();
        // Raised by hand as well, so the single loss must hold even if the knocked-down ragdoll
        // reports itself too.
        GameEvent.Trigger(EventNames.RAGDOLLDOWN, Tags.Player);
        Run(5);
        Assert.Equal(1, _log.Count(EventNames.GameOver));
        Assert.False(_runner.PlayerCanMove);
    }

    [Fact]
    public void A_ragdoll_down_of_another_tag_is_not_this_runners_loss()
    {
        StartOnTrack();
        // The event goes to all listeners, and its value tells whose ragdoll is down; a runner
        // must ignore a tag that isn't its own.
        GameEvent.Trigger(EventNames.RAGDOLLDOWN, Tags.Enemy);
        Run(5);
        Assert.Equal(0, _log.Count(EventNames.GameOver));
        Assert.True(_runner.PlayerCanMove);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_saw_makes_only_its_own_runner_walk(bool ownId, bool walks)
    {
        StartOnTrack();
        // Two seconds, enough to reach the full run speed, so that a drop to 4 shows clearly.
        Run(100);
        Assert.Equal(7f, _runner.m_Speed);
        // Event values are strings, so the runner is named by its transform's id as text; one more
        // than that id stands for some other runner.
        var id = ownId ? _runnerObject.Transform.InstanceId : _runnerObject.Transform.InstanceId + 1;
        GameEvent.Trigger(EventNames.StopRotation, id.ToString(CultureInfo.InvariantCulture));
        Run(1);
        Assert.Equal(walks, _runner.IsWalking);
        Assert.Equal(walks ? 4f : 7f, _runner.m_Speed); // slowing down is immediate

        GameEvent.Trigger(EventNames.StartRotation, id.ToString(CultureInfo.InvariantCulture));
        Run(1);
        Assert.False(_runner.IsWalking);
    }

    [Fact]
    public void Speeding_up_approaches_the_run_speed_and_snaps_within_a_tenth()
    {
        // Must be set before StartOnTrack activates the runner.
        _runner.m_InitialShouldWalk = true;
        StartOnTrack();
        Run(50);
        Assert.Equal(4f, _runner.m_Speed);
        GameEvent.Trigger(EventNames.StartRotation, _runnerObject.Transform.InstanceId.ToString(CultureInfo.InvariantCulture));
        Run(1);
        // After one step the speed must have left 4 clearly but not yet be within a tenth of 7,
        // where the snap takes over.
        Assert.InRange(_runner.m_Speed, 4.5f, 6.9f);
        Run(30);
        // Exact equality holds only thanks to the snap; an approach that closes part of the gap
        // each step would stay just under 7.
        Assert.Equal(7f, _runner.m_Speed);
    }

    [Fact]
    public void Walking_in_a_bonus_section_stands_still_and_blends_to_idle()
    {
        var animator = _runnerObject.AddComponent<Animator>();
        animator.Controller = BlendController();
        _runner.M_Anim = animator;
        _runner.m_InitialShouldWalk = true;
        StartOnTrack();
        GameEvent.Trigger(EventNames.INBONUSSECTION);
        // Speed and blend get 1.2 s to run down before the position is taken, so the 10 frames
        // that follow must show no movement at all.
        Run(60);
        var z = _body.Position.Z;
        Run(10);
        Assert.Equal(0f, _runner.m_Speed);
        Assert.Equal(z, _body.Position.Z, 4);
        Assert.InRange(animator.GetFloat("Blend"), 0f, 0.01f);
    }

    [Theory]
    [InlineData(EventNames.SectionCompleted, null)]
    [InlineData(EventNames.GameOver, EventNames.PlayerValue)]
    public void The_end_of_the_level_stops_the_runner_and_restores_its_speeds(string name, string? value)
    {
        StartOnTrack();
        // The bonus section changes the walking speed, as the test above shows by the runner
        // standing still, so the 4 expected below proves that it was put back.
        GameEvent.Trigger(EventNames.INBONUSSECTION);
        Run(10);
        GameEvent.Trigger(name, value);
        // Taken right after the event, with no frame to slow down in: a single further step at 7
        // would already move the body by 0.14.
        var z = _body.Position.Z;
        Run(10);
        Assert.False(_runner.PlayerCanMove);
        Assert.Equal(0f, _runner.m_Speed);
        Assert.Equal(4f, _runner.walkSpeed);
        Assert.Equal(z, _body.Position.Z, 3);
    }

    [Fact]
    public void Nothing_moves_before_the_level_starts()
    {
        SwerveFixture.Track();
        _runnerObject.SetActive(true);
        // The runner is active and on the track, but SectionStart is never raised, so neither
        // running nor a drag of 300 pixels may move it.
        SwerveFixture.Press(100f);
        Run(5);
        SwerveFixture.MoveTo(400f);
        Run(5);
        Assert.Equal(Vector3.Zero, _body.Position);
    }

    private static AnimatorController BlendController()
    {
        var controller = new AnimatorController("Runner");
        // The parameter must exist under this name, since the test reads it back to follow the
        // blend.
        controller.AddFloat("Blend");
        controller.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        return controller;
    }

    private static Transform Holder(string tag)
    {
        var holder = new SceneObject("Model") { Tag = tag };
        return holder.Transform;
    }

    /// <summary>
    /// The order matters: the track has to lie under the runner before it is activated, and one
    /// frame passes before SectionStart so that the controller has started and can hear it.
    /// </summary>
    private void StartOnTrack()
    {
        SwerveFixture.Track();
        _runnerObject.SetActive(true);
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
    }

    /// <summary>
    /// With one physics step per frame, the count of frames is also the count of steps: Run(50) is
    /// one second.
    /// </summary>
    private void Run(int frames) => Step(frames, StepFrame);
}

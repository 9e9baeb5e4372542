/*
 * Drives a SwerveTouch component with simulated presses, moves and releases and checks where its
 * object ends up. The constructor builds a main camera and a bare mover, then runs one frame, so
 * each test begins with a mover that has already been stepped. Tests set the finger through
 * SwerveFixture and then call Step, because the outcome is read from the position after frames
 * have run. Most finger places are world x values turned into screen x through the camera.
 */
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Player;

public sealed class SwerveTouchTests : GameTest
{
    private const float Frame = 0.05f;

    private readonly Camera _camera;
    private readonly SceneObject _moverObject;
    private readonly SwerveTouch _mover;

    public SwerveTouchTests()
    {
        _camera = SwerveFixture.MainCamera();
        _moverObject = new SceneObject("Mover");
        _mover = _moverObject.AddComponent<SwerveTouch>();
        _mover.yTouchOffset = 0f;
        Step();
    }

    private Vector3 Position => _moverObject.Transform.Position;

    [Fact]
    public void It_advances_only_while_a_touch_is_held_past_the_minimum_duration()
    {
        Step(10, Frame);
        Assert.Equal(Vector3.Zero, Position);

        SwerveFixture.Press(270f);
        Step(6, Frame); // the press frame and 0.25 s held
        Assert.Equal(Vector3.Zero, Position);
        Step(4, Frame); // held 0.30, 0.35, 0.40 and 0.45 s: four frames at 10 units per second
        Assert.Equal(4 * 10f * Frame, Position.Z, 3);

        SwerveFixture.Release();
        Step(1, Frame);
        var z = Position.Z;
        Step(5, Frame);
        // Compared exactly: once the release frame has run, five more frames must not move it at
        // all.
        Assert.Equal(z, Position.Z);
    }

    [Fact]
    public void The_first_shift_of_a_new_touch_counts_only_that_touchs_travel()
    {
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, -2f));
        Step(10, Frame);
        SwerveFixture.Release();
        Step(1, Frame);
        var x = Position.X;

        // This press lands 4 world units right of the first. Measuring from the earlier touch
        // would turn that gap into a sideways shift once the minimum duration has passed.
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, 2f));
        Step(10, Frame);
        Assert.Equal(x, Position.X, 4);
    }

    [Fact]
    public void A_saw_stops_it_by_its_own_instance_id()
    {
        var id = _moverObject.Transform.InstanceId.ToString(CultureInfo.InvariantCulture);
        GameEvent.Trigger(EventNames.StopRotation, "0");
        Assert.False(_mover.IsStopped);
        GameEvent.Trigger(EventNames.StopRotation, id);
        SwerveFixture.Press(270f);
        // Twenty frames are a full second, far beyond the minimum duration, so staying at the
        // origin can only come from the stop.
        Step(20, Frame);
        Assert.Equal(Vector3.Zero, Position);

        // The finger is still down from before, so motion must resume without a new press.
        GameEvent.Trigger(EventNames.StartRotation, id);
        Step(10, Frame);
        Assert.True(Position.Z > 0f);
    }

    /// <summary>
    /// The travel held up by the minimum duration counts towards the first shift: a camera sliding sideways
    /// meanwhile adds nothing to it, and a still finger stays still.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 2.5f)]
    [InlineData(1f, 2.5f)]
    [InlineData(1f, -1.5f)]
    public void A_camera_sliding_sideways_during_the_minimum_duration_adds_nothing_to_the_first_shift(float travel, float cameraShift)
    {
        // Both screen points are taken before the camera slides. Working out the second one later
        // would mix the slide into the finger's travel.
        var from = SwerveFixture.ScreenX(_camera, 0f);
        var to = SwerveFixture.ScreenX(_camera, travel);
        SwerveFixture.Press(from);
        Step(2, Frame);
        SwerveFixture.MoveTo(to);
        for (var i = 0; i < 4; i++)
        {
            _camera.Transform.Position += new Vector3(cameraShift / 4f, 0f, 0f);
            Step(1, Frame);
        }
        Assert.Equal(0f, Position.X);

        Step(2, Frame); // past 0.3 s: the first shift, then held still

        Assert.Equal(travel * Frame * _mover.SwipeSpeed, Position.X, 4);
    }
}

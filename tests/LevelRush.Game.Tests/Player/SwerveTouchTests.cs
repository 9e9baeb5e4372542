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
        Step(20, Frame);
        Assert.Equal(Vector3.Zero, Position);

        GameEvent.Trigger(EventNames.StartRotation, id);
        Step(10, Frame);
        Assert.True(Position.Z > 0f);
    }
}

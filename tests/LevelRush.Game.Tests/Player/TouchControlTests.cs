/*
 * Flies a TouchControl plane under simulated drags and checks its sideways motion, the bank of its
 * model and its reaction to game events. The constructor puts the model under the plane as a
 * child, so the bank is read from the model's local rotation while the travel is read from the
 * rigidbody. It then activates the plane and raises SectionStart, and the tests advance time
 * through Run.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Player;

public sealed class TouchControlTests : GameTest
{
    private const float StepFrame = 0.02f;

    private readonly Camera _camera;
    private readonly SceneObject _planeObject;
    private readonly TouchControl _plane;
    private readonly Transform _model;
    private readonly Rigidbody _body;

    public TouchControlTests()
    {
        _camera = SwerveFixture.MainCamera();
        _planeObject = SwerveFixture.Runner();
        _body = _planeObject.GetComponent<Rigidbody>()!;
        _plane = _planeObject.AddComponent<TouchControl>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(_planeObject.Transform, false);
        _model = model.Transform;
        _plane.m_AirPlaneModel = _model;
        _planeObject.SetActive(true);
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
    }

    private float Yaw => Maths.ToEuler(_model.LocalRotation).Y;

    [Theory]
    [InlineData(1f, 20f)]
    [InlineData(-1f, -20f)]
    public void The_model_banks_towards_the_drag_and_levels_on_release(float direction, float bank)
    {
        // Multiplying by the direction mirrors the drag, which runs from -2 to 1.75 in 15 moves of
        // 0.25 and keeps the finger moving each frame.
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, -2f * direction));
        Run(1);
        for (var i = 1; i <= 15; i++)
        {
            SwerveFixture.MoveTo(SwerveFixture.ScreenX(_camera, (-2f + 0.25f * i) * direction));
            Run(1);
        }
        // The yaw is wrapped to a signed angle, so a bank to the left reads -20 and not 340. At
        // 1.8 degrees per step, 20 degrees take 12 steps, and the 15 moves leave room for that.
        Assert.Equal(bank, Maths.WrapAngle180(Yaw), 1);
        Assert.True(direction > 0 ? _body.Position.X > 0.1f : _body.Position.X < -0.1f);

        SwerveFixture.Release();
        Run(20);
        Assert.Equal(0f, Maths.WrapAngle180(Yaw), 1);
    }

    [Fact]
    public void The_bank_turns_at_most_the_tilt_speed_per_step()
    {
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, -2f));
        Run(1);
        SwerveFixture.MoveTo(SwerveFixture.ScreenX(_camera, -1f));
        Run(1);
        // 90 degrees per second over 0.02 s allow 1.8 degrees, far short of the full bank of 20.
        Assert.Equal(90f * StepFrame, Maths.WrapAngle180(Yaw), 2);
    }

    [Fact]
    public void In_the_drop_area_it_flies_on_ignoring_the_finger_with_a_level_model()
    {
        GameEvent.Trigger(EventNames.INDROPAREA);
        SwerveFixture.Press(SwerveFixture.ScreenX(_camera, -2f));
        Run(1);
        var z = _body.Position.Z;
        SwerveFixture.MoveTo(SwerveFixture.ScreenX(_camera, 2f));
        Run(10);
        Assert.Equal(0f, _body.Position.X, 4);
        Assert.True(_body.Position.Z > z + 0.5f);
        Assert.Equal(0f, Maths.WrapAngle180(Yaw), 3);
    }

    [Fact]
    public void Its_ragdoll_report_ends_the_level_and_stopping_levels_the_model()
    {
        var log = EventLog.Subscribed();
        // Tilted by hand first, so the identity rotation checked below must come from the stop.
        _model.LocalRotation = Maths.Euler(0f, 15f, 0f);
        GameEvent.Trigger(EventNames.RAGDOLLDOWN, Tags.Player);
        Assert.Equal(1, log.Count(EventNames.GameOver));
        Assert.False(_plane.PlayerCanMove);
        Assert.Equal(Quaternion.Identity, _model.LocalRotation);
        Assert.Equal(0f, _plane.m_Speed);
    }

    private void Run(int frames) => Step(frames, StepFrame);
}

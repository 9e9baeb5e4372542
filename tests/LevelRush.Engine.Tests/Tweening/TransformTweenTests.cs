/*
 * Checks the tweens that move, turn, aim and scale a Transform. Each test starts tweens on
 * _transform or on a second object, steps _host to a chosen fraction of the duration, and compares
 * the result with hand-worked vectors or yaw angles. Parents that are moved or turned tell world
 * values from local ones. Mid-way checks use a linear or symmetric ease so that the expected
 * values stay simple.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Tests.Tweening;

/// <summary>Moves, rotations, look-at and scales of transforms.</summary>
public sealed class TransformTweenTests
{
    private readonly EngineHost _host = new();
    private readonly Transform _transform = new SceneObject("Cube").Transform;

    [Fact]
    public void Move_DrivesTheWorldPosition_UnderAMovedParent()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        // The child keeps its local zero and so lands at the parent's world position, which makes
        // the world start (10, 0, 0).
        _transform.SetParent(parent, worldPositionStays: false);

        _transform.TweenMove(new Vector3(10f, 4f, 0f), 1f).SetEase(Ease.Linear);
        _host.Run(5, 0.1f);

        // Half way from y 0 to y 4 is 2. X shows 10 in world space and 0 in local space, so a
        // tween that wrote local values would fail here.
        TweenAssert.Near(new Vector3(10f, 2f, 0f), _transform.Position);
        TweenAssert.Near(new Vector3(0f, 2f, 0f), _transform.LocalPosition);
    }

    [Fact]
    public void LocalMove_DrivesTheLocalPosition()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(0f, 5f, 0f);
        _transform.SetParent(parent, worldPositionStays: false);

        _transform.TweenLocalMove(new Vector3(0f, 0f, 2f), 1f);
        _host.Run(11, 0.1f);

        Assert.Equal(new Vector3(0f, 0f, 2f), _transform.LocalPosition);
        TweenAssert.Near(new Vector3(0f, 5f, 2f), _transform.Position);
    }

    [Fact]
    public void AxisTweens_DriveOnlyTheirAxis_SoTheyRunTogether()
    {
        _transform.TweenMoveX(4f, 1f);
        _transform.TweenLocalMoveY(2f, 0.5f);
        _transform.TweenScaleZ(3f, 0.3f);
        _host.Run(5, 0.1f);
        // Z is changed from outside while the X move is still running. The move must write back X
        // alone, or this 7 would be lost.
        _transform.Position = _transform.Position with { Z = 7f };

        _host.Run(6, 0.1f);

        Assert.Equal(new Vector3(4f, 2f, 7f), _transform.Position);
        Assert.Equal(new Vector3(1f, 1f, 3f), _transform.LocalScale);
    }

    /// <summary>
    /// Fast goes the short way round: 350 to 10 is a turn of +20, so a quarter gives 355. Raw takes
    /// the numbers as they are: 10 to 350 covers 340, so a quarter gives 95 and a half 180. Half
    /// turns between -90 and 90 pass through 0 in both directions, and a start of -90.0005, a hair
    /// over a half turn, must not flip to the other side.
    /// </summary>
    [Theory]
    [InlineData(-90f, 90f, RotateMode.Fast, -45f, 0f)]
    [InlineData(-90.0005f, 90f, RotateMode.Fast, -45f, 0f)]
    [InlineData(90f, -90f, RotateMode.Fast, 45f, 0f)]
    [InlineData(350f, 10f, RotateMode.Fast, 355f, 0f)]
    [InlineData(10f, 350f, RotateMode.Fast, 5f, 0f)]
    [InlineData(10f, 350f, RotateMode.Raw, 95f, 180f)]
    [InlineData(0f, 720f, RotateMode.Raw, 180f, 360f)]
    public void LocalRotate_InterpolatesEulerAngles(float startYaw, float endYaw, RotateMode mode, float yawAtQuarter, float yawAtHalf)
    {
        _transform.LocalEulerAngles = new Vector3(0f, startYaw, 0f);
        _transform.TweenLocalRotate(new Vector3(0f, endYaw, 0f), 1f, mode).SetEase(Ease.Linear);

        // Steps of 0.05 s make the quarter and the half fall on whole frames, after 5 and 10 of
        // the 20.
        _host.Run(5, 0.05f);
        TweenAssert.FacesYaw(yawAtQuarter, _transform.LocalRotation);
        _host.Run(5, 0.05f);
        TweenAssert.FacesYaw(yawAtHalf, _transform.LocalRotation);
        _host.Run(10, 0.05f);
        TweenAssert.FacesYaw(endYaw, _transform.LocalRotation);
    }

    [Fact]
    public void EndlessUnscaledYoyoSwing_GoesThroughZeroBothWays_DuringAFreeze()
    {
        _transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        _transform.TweenLocalRotate(new Vector3(0f, 90f, 0f), 1f)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InOutCubic)
            .SetUpdate(unscaled: true);
        Time.TimeScale = 0f;

        // One yaw per half second. The ease is symmetric, so each pass is at 0 at its middle and
        // at 90 or -90 at its ends. Time.TimeScale is 0 throughout, so the swing lives on unscaled
        // time.
        var expected = new[] { 0f, 90f, 0f, -90f, 0f };
        foreach (var yaw in expected)
        {
            _host.Run(5, 0.1f);
            TweenAssert.FacesYaw(yaw, _transform.LocalRotation);
        }
    }

    [Fact]
    public void Rotate_DrivesTheWorldAngles_UnderATurnedParent()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        _transform.SetParent(parent, worldPositionStays: false);

        _transform.TweenRotate(new Vector3(0f, 180f, 0f), 1f);
        _host.Run(11, 0.1f);

        // The parent contributes 90 degrees, so a world yaw of 180 leaves 90 for the local
        // rotation.
        TweenAssert.FacesYaw(180f, _transform.Rotation);
        TweenAssert.FacesYaw(90f, _transform.LocalRotation);
    }

    [Fact]
    public void RelativeRotate_SpinsBeyondAFullTurn()
    {
        // The 400 degrees are added to the start angle and not reduced to a short way. Half time
        // shows 200; a reduced turn of 40 would show 20.
        _transform.TweenLocalRotate(new Vector3(0f, 400f, 0f), 1f).SetRelative().SetEase(Ease.Linear);

        _host.Run(5, 0.1f);

        TweenAssert.FacesYaw(200f, _transform.LocalRotation);
    }

    [Fact]
    public void LookAt_TurnsTowardsThePoint()
    {
        _transform.TweenLookAt(new Vector3(5f, 0f, 0f), 1f).SetEase(Ease.Linear);

        _host.Run(5, 0.1f);
        // Yaw 0 faces along Z and the point lies along X, a turn of 90 degrees, so half time gives
        // 45.
        TweenAssert.FacesYaw(45f, _transform.Rotation);
        _host.Run(6, 0.1f);
        TweenAssert.Near(Vector3.UnitX, _transform.Forward);
    }

    [Fact]
    public void LookAt_KeptAndReplayedTowardsANewPoint_TurnsFromWhereItFacesNow()
    {
        var turn = _transform.TweenLookAt(new Vector3(5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        _host.Run(11, 0.1f);
        TweenAssert.Near(Vector3.UnitX, _transform.Forward);

        // The replay reuses the same tween object and starts from the current facing, here a half
        // turn away from the new point. A tween that is not a look-at refuses the call, as the
        // last line checks.
        Assert.Same(turn, turn.ReplayLookAt(new Vector3(-5f, 0f, 0f)));
        _host.Run(11, 0.1f);

        TweenAssert.Near(-Vector3.UnitX, _transform.Forward);
        Assert.Throws<ArgumentException>(() => _transform.TweenScale(2f, 1f).ReplayLookAt(Vector3.Zero));
    }

    [Fact]
    public void Scale_UniformAndVector()
    {
        var other = new SceneObject("Ball").Transform;
        _transform.TweenScale(2f, 1f).SetEase(Ease.Linear);
        other.TweenScale(new Vector3(1f, 3f, 0f), 1f).SetEase(Ease.Linear);

        _host.Run(5, 0.1f);

        // A single number scales the three axes alike, 1 to 2 being 1.5 at half time. In the
        // vector form each axis has its own end: 1 stays 1, 1 to 3 gives 2, and 1 to 0 gives 0.5.
        TweenAssert.Near(new Vector3(1.5f), _transform.LocalScale);
        TweenAssert.Near(new Vector3(1f, 2f, 0.5f), other.LocalScale);
    }

    [Fact]
    public void RelativeMove_EndsOffsetFromTheStart()
    {
        _transform.Position = new Vector3(2f, 0f, 0f);
        // The given value is an offset from the start: (2, 0, 0) plus (1, 1, 0). For scale too it
        // is added and not multiplied, so Y ends at 1 + 0.5 = 1.5.
        _transform.TweenMove(new Vector3(1f, 1f, 0f), 0.5f).SetRelative();
        _transform.TweenScaleY(0.5f, 0.5f).SetRelative();

        _host.Run(6, 0.1f);

        Assert.Equal(new Vector3(3f, 1f, 0f), _transform.Position);
        Assert.Equal(new Vector3(1f, 1.5f, 1f), _transform.LocalScale);
    }
}

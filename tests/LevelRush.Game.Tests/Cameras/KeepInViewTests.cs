/*
 * Checks that KeepInView shifts a gauge sideways so that it keeps a margin from the left and right
 * edges of the main camera's view, and restores its local place once there is room. The gauge is a
 * child of a rider, and the tests move the rider, never the gauge.
 */
using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Cameras;

public sealed class KeepInViewTests : GameTest
{
    private readonly Camera _camera;
    private readonly SceneObject _rider;
    private readonly SceneObject _gauge;

    public KeepInViewTests()
    {
        _camera = new SceneObject("main camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _rider = new SceneObject("rider");
        _gauge = new SceneObject("gauge");
        _gauge.Transform.SetParent(_rider.Transform, false);
        _gauge.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        _gauge.AddComponent<KeepInView>().Margin = 0.2f;
    }

    /// <summary>
    /// Viewport x runs from 0 to 1, so a margin of 0.2 allows 0.2 to 0.8. A rider at -30 is out of
    /// view to the left and its gauge is held at 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-30f, 0.2f)]
    [InlineData(30f, 0.8f)]
    public void TheGauge_StaysClearOfTheSideEdges_AtItsHeightOnScreen(float riderX, float expectedViewX)
    {
        _rider.Transform.Position = new Vector3(riderX, 0f, 10f);
        Step();

        var view = _camera.WorldToViewportPoint(_gauge.Transform.Position);
        Assert.Equal(expectedViewX, view.X, 3);
        Assert.Equal(_camera.WorldToViewportPoint(new Vector3(riderX, 2f, 10f)).Y, view.Y, 3);
    }

    [Fact]
    public void BackInView_TheGaugeReturnsToItsAuthoredPlace()
    {
        _rider.Transform.Position = new Vector3(-30f, 0f, 10f);
        Step();
        _rider.Transform.Position = new Vector3(1f, 0f, 10f);
        Step();

        Assert.Equal(new Vector3(0f, 2f, 0f), _gauge.Transform.LocalPosition);
    }
}

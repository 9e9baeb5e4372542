/*
 * Checks LookAtCam, which gives a label the main camera's rotation while the label is on screen
 * and leaves it alone otherwise. The label hangs ten units straight ahead of the camera's first
 * pose, so turning the camera decides whether it is seen.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Cameras;

public sealed class LookAtCamTests : GameTest
{
    private readonly Camera _camera;
    private readonly SceneObject _label;

    public LookAtCamTests()
    {
        _camera = new SceneObject("main camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        _camera.Transform.Rotation = Maths.Euler(20f, 30f, 0f);

        _label = new SceneObject("label");
        // Placed after the camera has been rotated, because TransformPoint uses the rotation of
        // the moment.
        _label.Transform.Position = _camera.Transform.TransformPoint(new Vector3(0f, 0f, 10f));
        // The mesh gives the label something to render, without which it could not be seen or lost
        // by the camera.
        _label.AddComponent<MeshRenderer>().Mesh = Mesh.Plane();
        _label.AddComponent<LookAtCam>();
    }

    [Fact]
    public void OnScreen_TheLabelTakesTheCamerasOrientation()
    {
        Step(2);
        Near.Equal(_camera.Transform.Rotation, _label.Transform.Rotation);

        _camera.Transform.Rotation = Maths.Euler(20f, 35f, 0f);
        Step();
        Near.Equal(_camera.Transform.Rotation, _label.Transform.Rotation);
    }

    [Fact]
    public void OffScreen_TheLabelKeepsItsLastOrientation_UntilItIsSeenAgain()
    {
        Step(2);

        // Turned away, the camera loses the label, which then stops turning.
        _camera.Transform.Rotation = Maths.Euler(20f, 210f, 0f);
        Step();
        Assert.False(_label.GetComponent<LookAtCam>()!.rotateToCam);
        var last = _label.Transform.Rotation;

        // This heading is still turned away from the label, which shows that the label ignores
        // further camera turns while unseen.
        _camera.Transform.Rotation = Maths.Euler(-10f, 250f, 0f);
        Step(3);
        Near.Equal(last, _label.Transform.Rotation);

        _camera.Transform.Rotation = Maths.Euler(20f, 32f, 0f);
        Step(2);
        Near.Equal(_camera.Transform.Rotation, _label.Transform.Rotation);
    }
}

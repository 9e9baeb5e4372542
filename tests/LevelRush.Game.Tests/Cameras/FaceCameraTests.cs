/*
 * Checks that FaceCamera turns an object's Forward toward the LookAt transform or, when that is
 * unset, toward the main camera. Each test moves or creates the thing faced between steps, then
 * compares Forward with the direction to it.
 */
using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.Cameras;

public sealed class FaceCameraTests : GameTest
{
    /// <summary>
    /// Normalized to match the unit length of Forward. The two positions must differ, as a zero
    /// vector would give NaN.
    /// </summary>
    private static Vector3 DirectionTo(SceneObject from, Vector3 point) => Vector3.Normalize(point - from.Transform.Position);

    [Fact]
    public void TheFrontTurnsTowardTheSetTarget_AsItMoves()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(5f, 2f, 5f);
        var sign = new SceneObject("sign");
        sign.AddComponent<FaceCamera>().LookAt = target.Transform;

        Step();
        Near.Equal(DirectionTo(sign, target.Transform.Position), sign.Transform.Forward);

        target.Transform.Position = new Vector3(-4f, 0f, -1f);
        Step();
        Near.Equal(DirectionTo(sign, target.Transform.Position), sign.Transform.Forward);
    }

    [Fact]
    public void Unset_ItFacesTheMainCamera_EvenOneThatComesLater()
    {
        var sign = new SceneObject("sign");
        sign.Transform.Position = new Vector3(0f, 1f, 10f);
        sign.AddComponent<FaceCamera>();
        // This step runs with no main camera in the scene, so the component has to look for one
        // again on later frames.
        Step();

        var camera = new SceneObject("main camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3f, 4f, 0f);
        Step();

        Near.Equal(DirectionTo(sign, camera.Transform.Position), sign.Transform.Forward);
    }
}

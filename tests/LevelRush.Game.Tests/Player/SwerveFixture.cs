using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.Player;

/// <summary>
/// A main camera at the origin looking along +z, a long track on the ground layer below a runner at the
/// origin, and a pointer: screen pixels here map to world x at the swerve depth through the real camera.
/// </summary>
internal static class SwerveFixture
{
    public const int GroundLayer = 8;
    public const float ScreenY = 480f;

    public static Camera MainCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        return camera.AddComponent<Camera>();
    }

    public static void Track()
    {
        var track = new SceneObject("Track") { Layer = GroundLayer };
        track.Transform.Position = new Vector3(0f, -0.5f, 100f);
        track.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 400f);
    }

    /// <summary>An inactive runner object (tag "Player") with a kinematic body; the caller adds the controller and activates it.</summary>
    public static SceneObject Runner(string tag = Tags.Player)
    {
        var runner = new SceneObject("Runner") { Tag = tag };
        runner.SetActive(false);
        runner.AddComponent<Rigidbody>().IsKinematic = true;
        return runner;
    }

    /// <summary>A ground probe 0.1 above the runner's feet.</summary>
    public static Transform Probe(SceneObject runner)
    {
        var probe = new SceneObject("Probe");
        probe.Transform.SetParent(runner.Transform, false);
        probe.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        return probe.Transform;
    }

    /// <summary>The screen x whose projection at <paramref name="depth"/> lies <paramref name="worldX"/> from the centre.</summary>
    public static float ScreenX(Camera camera, float worldX, float depth = 10f)
    {
        var centre = camera.ScreenToWorldPoint(new Vector2(270f, ScreenY), depth).X;
        var onePixel = camera.ScreenToWorldPoint(new Vector2(271f, ScreenY), depth).X - centre;
        return 270f + worldX / onePixel;
    }

    public static void Press(float x) => InputInjector.PointerDown(new Vector2(x, ScreenY));

    public static void MoveTo(float x) => InputInjector.PointerMove(new Vector2(x, ScreenY));

    public static void Release() => InputInjector.PointerUp();
}

using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The throwing levels' framing: behind and above the thrower, looking about 32 degrees down the level, so
/// the weapon in its hands, the arc of a throw and the chasers charging at it are all in view.
/// </summary>
internal static class ArenaCamera
{
    public static readonly Vector3 FollowOffset = new(0f, 7f, -6.5f);

    /// <summary>The camera looks at a point this far ahead of the thrower.</summary>
    public const float LookAhead = 4.5f;

    public static float Pitch => MathF.Atan2(FollowOffset.Y, LookAhead - FollowOffset.Z) * (180f / MathF.PI);

    public static SceneObject Build(Transform parent, int priority)
    {
        var obj = Shapes.Node(parent, "CM Thrower");
        obj.Transform.Rotation = Maths.Euler(Pitch, 0f, 0f);
        obj.SetActive(false);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FollowOffset = FollowOffset;
        camera.Damping = new Vector3(0.3f, 0.3f, 0.35f);
        camera.FieldOfView = 60f;
        var controller = obj.AddComponent<CameraFollowController>();
        controller.FollowsAPlayer = true;
        controller.ConfineCameraToLevelBounds = false;
        obj.AddComponent<WatchTheFall>();
        return obj;
    }
}

using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The runner's framing: high behind the runner's camera target, looking about 30 degrees down at a point
/// well ahead, so the whole width of the track is in view at the runner and the next sections and their
/// obstacles (four or five of them) come into view seconds before the runner reaches them.
/// </summary>
internal static class RunnerCamera
{
    public static readonly Vector3 FollowOffset = new(0f, 8f, -9f);

    /// <summary>The camera looks at a point this far ahead of the runner along the track.</summary>
    public const float LookAhead = 6f;

    /// <summary>The downward pitch of the framing, in degrees.</summary>
    public static float Pitch => MathF.Atan2(FollowOffset.Y, LookAhead - FollowOffset.Z) * (180f / MathF.PI);

    /// <summary>
    /// A virtual camera with the runner's framing, switched off until a runner level plays: the camera
    /// manager then points it at the placed runner's camera target.
    /// </summary>
    public static SceneObject Build(Transform parent, int priority)
    {
        var obj = Shapes.Node(parent, "CM Runner");
        obj.Transform.Rotation = Maths.Euler(Pitch, 0f, 0f);
        obj.SetActive(false);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FollowOffset = FollowOffset;
        camera.Damping = new Vector3(0.2f, 0.3f, 0.1f);
        camera.FieldOfView = 60f;
        var controller = obj.AddComponent<CameraFollowController>();
        controller.FollowsAPlayer = true;
        controller.ConfineCameraToLevelBounds = false;
        obj.AddComponent<WatchTheFall>();
        return obj;
    }
}

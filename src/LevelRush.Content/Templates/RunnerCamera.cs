using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The runner's framing: behind and above the runner's camera target, looking about 30 degrees down the
/// track, so the next sections and their obstacles are in view ahead of it.
/// </summary>
internal static class RunnerCamera
{
    public static readonly Vector3 FollowOffset = new(0f, 5f, -7f);

    /// <summary>The camera looks at a point this far ahead of the runner along the track.</summary>
    public const float LookAhead = 2f;

    /// <summary>The downward pitch of the framing, in degrees.</summary>
    public static float Pitch => MathF.Atan2(FollowOffset.Y, LookAhead - FollowOffset.Z) * (180f / MathF.PI);

    /// <summary>A virtual camera that follows <paramref name="target"/> with the runner's framing.</summary>
    public static VirtualCamera Build(Transform parent, Transform target, int priority)
    {
        var obj = Shapes.Node(parent, "CM Runner");
        obj.Transform.Rotation = Maths.Euler(Pitch, 0f, 0f);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.Follow = target;
        camera.FollowOffset = FollowOffset;
        camera.Damping = new Vector3(0.2f, 0.3f, 0.1f);
        camera.FieldOfView = 60f;
        return camera;
    }
}

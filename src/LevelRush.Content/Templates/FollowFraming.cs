using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// How a kind's follow camera frames its player: where it sits behind and above the player's camera
/// target, how far ahead of the player it looks, and how softly it follows.
/// </summary>
internal sealed record FollowFraming(string Name, Vector3 FollowOffset, float LookAhead, Vector3 Damping)
{
    /// <summary>The downward pitch of the framing, in degrees.</summary>
    public float Pitch => MathF.Atan2(FollowOffset.Y, LookAhead - FollowOffset.Z) * (180f / MathF.PI);

    /// <summary>
    /// A virtual camera with this framing, switched off until a level of its kind plays: the camera manager
    /// then points it at the placed player's camera target. It watches the player's fall on a loss.
    /// </summary>
    public SceneObject Build(Transform parent, int priority)
    {
        var obj = Shapes.Node(parent, Name);
        obj.Transform.Rotation = Maths.Euler(Pitch, 0f, 0f);
        obj.SetActive(false);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FollowOffset = FollowOffset;
        camera.Damping = Damping;
        camera.FieldOfView = 60f;
        var controller = obj.AddComponent<CameraFollowController>();
        controller.FollowsAPlayer = true;
        controller.ConfineCameraToLevelBounds = false;
        obj.AddComponent<WatchTheFall>();
        return obj;
    }
}

using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// The cameras, portrait: the main camera with a brain that blends between virtual cameras in
/// 0.8 s, a stand-by camera that shows the whole court between plays, and the play camera behind the
/// player at the near end, high enough that the opponent at the far end stays in view above the power
/// gauge. The game-over and destroy cameras look down on the court from higher up. Kinds that follow their
/// play otherwise add their own camera to the rig.
/// </summary>
internal static class GameCameras
{
    /// <summary>Where the play camera looks from, and at.</summary>
    public static readonly Vector3 PlayPosition = new(0f, 6.6f, -20f);
    public static readonly Vector3 PlayTarget = new(0f, 0.8f, 4f);

    /// <summary>Lower and closer: both characters sit in the band the start and level screens leave free.</summary>
    public static readonly Vector3 StandByPosition = new(0f, 4f, -18f);
    public static readonly Vector3 StandByTarget = new(0f, -1.66f, 2f);

    /// <summary>The rig, with each kind's own follow camera (if it has one) after the manager's.</summary>
    public static CameraSet Build(IEnumerable<IKindScene> kinds)
    {
        var rig = new SceneObject("Cameras");
        var main = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        main.Transform.SetParent(rig.Transform, worldPositionStays: false);
        main.Transform.Position = StandByPosition;
        main.Transform.LookAt(StandByTarget);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.2f;
        camera.Far = 320f;
        camera.ClearFlags = CameraClearFlags.Sky;
        main.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(Ease.InOutSine, 0.8f);

        var standBy = Virtual(rig.Transform, "CM StandBy", StandByPosition, StandByTarget, priority: 12, fieldOfView: 60f);

        // The play camera hears the camera events (so it is active from the start, below the stand-by camera);
        // if it is ever given the player to follow, it keeps this same framing from the player's camera target.
        var follow = Virtual(rig.Transform, "CM Follow", PlayPosition, PlayTarget, priority: 10, fieldOfView: 60f);
        var followCamera = follow.GetComponent<VirtualCamera>()!;
        followCamera.FollowOffset = PlayPosition - new Vector3(0f, 1.2f, Characters.PlayerZ);
        followCamera.Damping = new Vector3(0.35f);
        var controller = follow.AddComponent<CameraFollowController>();
        controller.FollowsAPlayer = true;
        controller.ConfineCameraToLevelBounds = false;
        // A lost duel keeps the knocked-out player in view above the loss screen's retry button.
        follow.AddComponent<WatchTheFall>();
        foreach (var kind in kinds) kind.BuildCamera(rig.Transform);

        var gameOver = Virtual(rig.Transform, "CM GameOver", new Vector3(0f, 13f, -8f), new Vector3(0f, 0f, 6f), priority: 20, fieldOfView: 60f);
        gameOver.SetActive(false);
        var destroy = Virtual(rig.Transform, "CM Destroy", new Vector3(0f, 17f, -4f), new Vector3(0f, 0f, 10f), priority: 25, fieldOfView: 60f);
        destroy.SetActive(false);
        return new CameraSet(standBy, follow, gameOver, destroy);
    }

    private static SceneObject Virtual(Transform parent, string name, Vector3 position, Vector3 target, int priority, float fieldOfView)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Maths.LookRotation(target - position);
        var virtualCamera = obj.AddComponent<VirtualCamera>();
        virtualCamera.Priority = priority;
        virtualCamera.FieldOfView = fieldOfView;
        return obj;
    }
}

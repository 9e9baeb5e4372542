using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>What every kind's player character carries to be found, framed and put back at its start on a new play.</summary>
internal static class PlayerCharacterParts
{
    public static void Add(SceneObject root, HumanoidParts parts, SceneObject cameraTarget, Collider hull)
    {
        var character = root.AddComponent<Character>();
        character.CharacterType = CharacterTypes.Player;
        character.CameraTarget = cameraTarget.Transform;
        character.CharacterModel = parts.Model.Transform;
        character.CharacterAnimator = parts.Animator;
        var reset = root.AddComponent<ResetTransformPosRot>();
        reset.charCtrl = hull;
        reset.StartPosition = new Vector3(0f, 0f, Characters.PlayerZ);
        reset.StartRotation = Quaternion.Identity;
    }
}

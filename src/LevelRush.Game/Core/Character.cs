using LevelRush.Engine.Animation;
using LevelRush.Engine.Scene;

namespace TrelvikAt.Tools;

/// <summary>A playable or computer-driven character: who drives it, its id on the HUD, and its parts.</summary>
public sealed class Character : Behaviour
{
    /// <summary>Only player characters announce their death and report their health to the HUD.</summary>
    public CharacterTypes CharacterType = CharacterTypes.AI;

    /// <summary>The id of this character's HUD bar.</summary>
    public string PlayerID = "Player1";

    public Transform? CameraTarget;
    public Transform? CharacterModel;
    public Animator? CharacterAnimator;
}

using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Once at start, moves the chosen axes of the object's position onto the player's: <see cref="m_PlayerTransform"/>,
/// or else the first character marked as the player (<see cref="TypeOfCharacter"/>). Without one it logs and stays.
/// </summary>
public sealed class SetSamePosAsPlayer : Behaviour
{
    public bool m_Xpos;
    public bool m_Ypos;
    public bool m_Zpos;
    public Transform? m_PlayerTransform;

    protected override void OnStart()
    {
        var player = m_PlayerTransform.IsAlive() ? m_PlayerTransform : FindPlayer();
        if (player == null)
        {
            Log.Warning(Name + ": no player to take the position of; it stays where it is.");
            return;
        }
        Transform.Position = MoveWithTargetTrans.Follow(Transform.Position, player.Position, m_Xpos, m_Ypos, m_Zpos, 0f);
    }

    private static Transform? FindPlayer()
    {
        var characters = new List<TypeOfCharacter>();
        SceneObject.FindAllOfType(characters);
        foreach (var character in characters)
        {
            if (character.m_PlayerType == TypeOfCharacter.PlayerTypeOf.Player) return character.Transform;
        }
        return null;
    }
}

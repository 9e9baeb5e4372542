using LevelRush.Engine.Scene;

/// <summary>Says which side a character is on, for whoever touches it.</summary>
public sealed class TypeOfCharacter : Behaviour
{
    public enum PlayerTypeOf
    {
        Player = 0,
        Enemy = 1,
        Bot = 2,
    }

    public PlayerTypeOf m_PlayerType = PlayerTypeOf.Player;
}

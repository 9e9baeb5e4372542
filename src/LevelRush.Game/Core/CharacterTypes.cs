namespace TrelvikAt.Tools;

/// <summary>Who drives a character. The values are fixed.</summary>
public enum CharacterTypes
{
    Player = 0,
    AI = 1,
}

/// <summary>What an <see cref="EnableLevel"/> volume does to the sections passing through it.</summary>
public enum LevelStatusEnum
{
    enable = 0,
    disable = 1,
}

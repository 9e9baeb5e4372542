/// <summary>Whose side a score zone is on.</summary>
public enum ZoneType
{
    ENEMY = 0,
    PLAYER = 1,
}

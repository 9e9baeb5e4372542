/// <summary>What kind of throwable a weapon is. The values are fixed.</summary>
public enum WeaponType
{
    None = 0,
    Axe = 1,
    Pistol = 2,
    Bomb = 3,
    Sticky = 4,
    Vehicle = 5,
}

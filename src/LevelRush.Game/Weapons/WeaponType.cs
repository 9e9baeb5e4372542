/// <summary>What a throwable is: decides how it flies and what it does on a hit.</summary>
public enum WeaponType
{
    None = 0,
    Axe = 1,
    Pistol = 2,
    Bomb = 3,
    Sticky = 4,
    Vehicle = 5,
}

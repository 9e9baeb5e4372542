using LevelRush.Engine.Scene;

/// <summary>A throwable's settings: the lift and forward push of its throw (also the push it gives whoever it knocks down) and its type.</summary>
public sealed class BombSettings : Behaviour
{
    public float ForceY = 5f;
    public float ForceZ = 10f;
    public WeaponType WeaponType = WeaponType.None;
}

using LevelRush.Engine.Scene;

/// <summary>Sits on the player's model: the throw clip's release moment calls <see cref="Throw"/>, which lets the held weapon go.</summary>
public sealed class HelperThrow : Behaviour
{
    public void Throw()
    {
        if (WeaponHandler.TryGet(out var handler)) handler.ThrowWeapon();
    }
}

using LevelRush.Engine.Scene;

/// <summary>
/// A gunner's trigger finger: its gun stays silent until the gunner has noticed the thrower and set off
/// towards it, so shots do not fly down the level before the thrower is near. The gun is kept on while it
/// is not armed (it must hear the level start to arm itself) and switched off while armed and waiting.
/// </summary>
public sealed class HoldFireUntilCharging : Behaviour
{
    public ChaseScript? Chaser;
    public weaponScript? Gun;

    /// <summary>The gunner runs at the thrower: the gun may fire.</summary>
    public bool Charging => Chaser.IsAlive() && Chaser.TargetTrans.IsAlive() && !Chaser.IsDown;

    protected override void OnUpdate()
    {
        if (!Gun.IsAlive()) return;
        var on = !Gun.Armed || Charging;
        if (Gun.Enabled != on) Gun.Enabled = on;
    }
}

using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// Spikes (or a pit's kill zone) on a trigger: a chaser whose body runs into it is knocked down as a
/// ragdoll, pushed along the trap's forward. Triggers (a chaser's detection sphere) do not count, and a
/// downed chaser is not knocked down again.
/// </summary>
public sealed class SpikeTrap : Behaviour, ITriggerEnterHandler
{
    public float Force = 10f;
    public float UpForce = 10f;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive() || other.IsTrigger) return;
        var chaser = other.GetComponentInParent<ChaseScript>();
        if (chaser != null && !chaser.IsDown) chaser.DieNow(Transform, Force, UpForce);
    }
}

using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// A runner obstacle: a player whose body touches its trigger falls as a ragdoll, pushed away from the
/// obstacle; the runner ends the level when its ragdoll goes down. Only the body's own collider counts:
/// a swinging hand that grazes a wall the body clears is no hit.
/// </summary>
public sealed class KnockDownOnTouch : Behaviour, ITriggerEnterHandler
{
    public float Force = 9f;
    public float UpForce = 3f;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive()) return;
        var ragdoll = other.GetComponentInParent<RagdollScript>();
        if (ragdoll == null || other.SceneObject != ragdoll.SceneObject || !ragdoll.CompareTag(Tags.Player) || ragdoll.GotAimed) return;
        ragdoll.shooter = Transform;
        ragdoll.force = Force;
        ragdoll.upForce = UpForce;
        // One touch is a fall, whatever lives the ragdoll was given.
        ragdoll.Lives = 1;
        ragdoll.ShootMeRandom();
    }
}

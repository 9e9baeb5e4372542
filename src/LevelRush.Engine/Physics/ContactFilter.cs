using Jitter2.Collision;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Jitter2's broad-phase filter: keeps triggers out of its contacts (they are found by
/// <see cref="TriggerPass"/>) and applies the collision matrix, collision detection flags and
/// joints that do not let their bodies collide. Asked again every step, so changes apply at once.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsWorld.ColliderOf(proxyA);
        var b = PhysicsWorld.ColliderOf(proxyB);
        return a != null && b != null && !a.IsTrigger && !b.IsTrigger && PhysicsWorld.MayCollide(a, b);
    }
}

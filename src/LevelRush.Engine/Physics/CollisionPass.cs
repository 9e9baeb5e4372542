using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Turns Jitter2's contacts after a step into collision enter and stay events. Jitter2 only keeps
/// contacts that involve a dynamic body, which is the rule for collision callbacks. Its contact storage
/// is filled in the order its broad phase finds pairs, which follows a hash that is seeded anew in every
/// process, so the contacts are walked sorted by their colliders' ids instead: the same scene reports
/// its collisions in the same order every run.
/// </summary>
internal static class CollisionPass
{
    // A collider has one shape, so no two contacts share a key.
    private static readonly Comparison<Touching> ByColliders = static (x, y) => x.Colliders.CompareTo(y.Colliders);

    private static Touching[] _touching = new Touching[256];

    public static void Gather(World world, ContactPairs pairs, ContactEvents events, int step)
    {
        var contacts = world.RawData.ActiveContacts;
        var count = 0;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var data = ref contacts[i];
            if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!PhysicsWorld.TryGetCollider(data.Key.Key1, out var first) || !PhysicsWorld.TryGetCollider(data.Key.Key2, out var second)) continue;
            if (count == _touching.Length) Array.Resize(ref _touching, count * 2);
            _touching[count++] = new Touching(ContactPairs.Key(first, second), i, first, second);
        }
        var touching = _touching.AsSpan(0, count);
        touching.Sort(ByColliders);
        foreach (ref var entry in touching)
        {
            ref var data = ref contacts[entry.Index];
            var (first, second) = (entry.First, entry.Second);
            // Jitter2's contact data runs from its first body; the event runs from the collider registered first.
            var (a, b) = data.Body1 == first.Body!.Body.Handle ? (first, second) : (second, first);
            var flip = a.Id > b.Id;
            var kind = pairs.Touch(a, b, isTrigger: false, step) ? ContactEventKind.Enter : ContactEventKind.Stay;
            if (!ContactListeners.Hear(kind, isTrigger: false, a, b)) continue;
            ref var e = ref events.Add(kind, isTrigger: false, flip ? b : a, flip ? a : b);
            Describe(ref data, a, b, flip, ref e);
        }
        touching.Clear();
    }

    /// <summary>Fills the event's contact data as seen from <paramref name="a"/> (Jitter2's first body), or from <paramref name="b"/> when flipped.</summary>
    private static void Describe(ref ContactData data, Collider a, Collider b, bool flip, ref ContactEvent e)
    {
        var positionA = a.Body!.Body.Position;
        var positionB = b.Body!.Body.Position;
        var side = flip ? -1f : 1f;
        var impulse = Vector3.Zero;
        var count = 0;
        for (var k = 0; k < ContactPointBuffer.Capacity; k++)
        {
            if ((data.UsageMask & (ContactData.MaskContact0 << k)) == 0) continue;
            ref var contact = ref ContactAt(ref data, k);
            var onA = positionA + contact.RelativePosition1;
            var onB = positionB + contact.RelativePosition2;
            // Jitter2's normal points from A towards B, and a positive impulse pushes B along it.
            Vector3 normal = contact.Normal;
            var depth = JVector.Dot(onA - onB, contact.Normal);
            e.Points[count++] = new ContactPoint((Vector3)(onA + onB) * 0.5f, -normal * side, -depth);
            impulse -= normal * (contact.Impulse * side);
        }
        e.PointCount = count;
        e.ImpulseOnA = impulse;
        e.RelativeVelocityOfB = (b.Body.VelocityBeforeStep - a.Body.VelocityBeforeStep) * side;
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    /// <summary>A contact found this step: its place in Jitter2's storage and the key it is reported in order of.</summary>
    private readonly record struct Touching(long Colliders, int Index, Collider First, Collider Second);
}

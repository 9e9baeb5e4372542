using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Finds trigger overlaps itself after each step: Jitter2 runs no narrow phase for pairs that are both
/// non-dynamic (a kinematic body moved through a static trigger), and triggers are kept out of its
/// contacts so they never push. Each trigger asks the world's tree for candidates by box and confirms
/// them with Jitter2's overlap test. Triggers are walked in registration order, and the colliders
/// overlapping each trigger by id, so callbacks come in the same order every run.
/// </summary>
internal static class TriggerPass
{
    private static readonly List<Collider> Overlapping = new(16);

    public static void Gather(World world, IReadOnlyList<Collider> colliders, ContactPairs pairs, ContactEvents events, int step)
    {
        var candidates = QueryScratch.Rent();
        try
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                var trigger = colliders[i];
                if (!trigger.IsTrigger || trigger.Shape == null || !trigger.Body!.DetectsCollisions) continue;
                var box = trigger.Shape.WorldBoundingBox;
                candidates.Clear();
                world.DynamicTree.Query(candidates, box);
                FindOverlaps(trigger, box, candidates, pairs);
                foreach (var other in Overlapping)
                {
                    var (a, b) = trigger.Id < other.Id ? (trigger, other) : (other, trigger);
                    var kind = pairs.Touch(a, b, isTrigger: true, step) ? ContactEventKind.Enter : ContactEventKind.Stay;
                    if (ContactListeners.Hear(kind, isTrigger: true, a, b)) events.Add(kind, isTrigger: true, a, b);
                }
                Overlapping.Clear();
            }
        }
        finally
        {
            QueryScratch.Return(candidates);
        }
    }

    /// <summary>Fills <see cref="Overlapping"/> with the candidates that really overlap, by collider id (registration order).</summary>
    private static void FindOverlaps(Collider trigger, in JBoundingBox box, List<IDynamicTreeProxy> candidates, ContactPairs pairs)
    {
        for (var j = 0; j < candidates.Count; j++)
        {
            var other = PhysicsWorld.ColliderOf(candidates[j]);
            if (other == null || other == trigger) continue;
            // Trigger against trigger: handled once, from the one with the lower id.
            if (other.IsTrigger && other.Id < trigger.Id) continue;
            if (!PhysicsWorld.MayTrigger(trigger, other)) continue;
            if (!Overlaps(trigger, box, other, pairs)) continue;
            var slot = Overlapping.Count;
            Overlapping.Add(other);
            while (slot > 0 && Overlapping[slot - 1].Id > other.Id)
            {
                Overlapping[slot] = Overlapping[slot - 1];
                slot--;
            }
            Overlapping[slot] = other;
        }
    }

    private static bool Overlaps(Collider trigger, in JBoundingBox box, Collider other, ContactPairs pairs)
    {
        // Neither moved since the last pass: the answer has not changed.
        if (!trigger.Body!.Moved && !other.Body!.Moved) return pairs.IsTouching(trigger, other, isTrigger: true);
        var otherBox = other.Shape!.WorldBoundingBox;
        return !JBoundingBox.Disjoint(box, otherBox) && Overlaps(trigger, other);
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        var bodyA = a.Body!.Body;
        var bodyB = b.Body!.Body;
        var shapeA = a.Shape!;
        var shapeB = b.Shape!;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB);
    }
}

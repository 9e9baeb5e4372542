using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Finds trigger overlaps itself after each step: Jitter2 runs no narrow phase for pairs that are both
/// non-dynamic (a kinematic body moved through a static trigger), and triggers are kept out of its
/// contacts so they never push. Only what moved (the bodies listed as moved) is looked at:
/// <list type="number">
/// <item>an overlap between two colliders that did not move since the last pass goes on unchanged
/// (<see cref="ContactPairs.Sweep"/> keeps it);</item>
/// <item>a trigger that moved asks the world's tree for everything its box touches;</item>
/// <item>a solid collider that moved asks a tree of the resting triggers for those its box touches.</item>
/// </list>
/// Candidates are confirmed with an exact overlap test (<see cref="ShapeOverlap"/>). Triggers and bodies
/// are walked in registration order and the colliders found for each by id, so callbacks come in the
/// same order every run.
/// </summary>
internal sealed class TriggerPass
{
    /// <summary>The triggers that did not move in this step; moving ones stay out, so their leaves need no upkeep.</summary>
    private readonly DynamicTree _resting = new(static (_, _) => false);
    private readonly List<Collider> _found = new(16);
    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    // The triggers that moved in this pass and in the last one (out of the resting tree).
    private List<Collider> _moving = new(64);
    private List<Collider> _wasMoving = new(64);
    private int _restingCount;

    /// <summary>Takes a trigger collider out of the resting-trigger tree before its shape goes.</summary>
    public void Untrack(Collider trigger)
    {
        var proxy = trigger.TriggerProxy;
        if (proxy?.Tree == null) return;
        if (proxy.Tree == _resting)
        {
            _resting.RemoveProxy(proxy);
            _restingCount--;
        }
        proxy.Tree = null;
    }

    /// <summary>Finds the overlaps of what moved: <paramref name="moved"/> are the bodies listed as moved.</summary>
    public void Gather(World world, List<PhysicsBody> moved, ContactPairs pairs, ContactEvents events, int step)
    {
        CollectMovingTriggers(moved);
        // Triggers that moved in the last pass and rest now go back into the resting tree.
        foreach (var trigger in _wasMoving)
        {
            if (trigger.IsTrigger && trigger.Shape != null && trigger.IsRegistered && !trigger.Body!.Moved) Rest(trigger);
        }
        var candidates = QueryScratch.Rent();
        try
        {
            foreach (var trigger in _moving)
            {
                Untrack(trigger);
                candidates.Clear();
                world.DynamicTree.Query(candidates, trigger.Shape!.WorldBoundingBox);
                for (var j = 0; j < candidates.Count; j++)
                {
                    var other = PhysicsWorld.ColliderOf(candidates[j]);
                    if (other == null || other == trigger) continue;
                    // Two moving triggers: the one with the lower id reports the pair.
                    if (other.IsTrigger && other.Body!.Moved && other.Id < trigger.Id) continue;
                    Consider(trigger, other, other);
                }
                Report(trigger, pairs, events, step);
            }
            // With no trigger at rest there is nothing for the moved solids to find.
            if (_restingCount == 0) return;
            // Solids are walked in registration order, so their overlaps are reported in the same order every run.
            PhysicsWorld.InRegistrationOrder(moved);
            foreach (var body in moved)
            {
                if (!body.InWorld || !body.Moved) continue;
                foreach (var collider in body.Colliders)
                {
                    if (collider.IsTrigger || collider.Shape == null) continue;
                    candidates.Clear();
                    _resting.Query(candidates, collider.Shape.WorldBoundingBox);
                    for (var j = 0; j < candidates.Count; j++)
                    {
                        var trigger = ((TriggerProxy)candidates[j]).Collider;
                        Consider(trigger, collider, trigger);
                    }
                    Report(collider, pairs, events, step);
                }
            }
        }
        finally
        {
            QueryScratch.Return(candidates);
            (_wasMoving, _moving) = (_moving, _wasMoving);
        }
    }

    /// <summary>The triggers of the moved bodies, in registration order (ids grow with it).</summary>
    private void CollectMovingTriggers(List<PhysicsBody> moved)
    {
        _moving.Clear();
        foreach (var body in moved)
        {
            if (!body.HasTriggers || !body.InWorld || !body.Moved) continue;
            foreach (var collider in body.Colliders)
            {
                if (collider.IsTrigger && collider.Shape != null) _moving.Add(collider);
            }
        }
        _moving.Sort(ById);
    }

    private void Rest(Collider trigger)
    {
        var proxy = trigger.TriggerProxy ??= new TriggerProxy(trigger);
        if (proxy.Tree == _resting) return;
        _resting.AddProxy(proxy, active: false);
        _restingCount++;
        proxy.Tree = _resting;
    }

    /// <summary>Keeps <paramref name="found"/> (one of the two) when the trigger and the other collider really overlap.</summary>
    private void Consider(Collider trigger, Collider other, Collider found)
    {
        if (!PhysicsWorld.MayTrigger(trigger, other)) return;
        var triggerBox = trigger.Shape!.WorldBoundingBox;
        var otherBox = other.Shape!.WorldBoundingBox;
        if (JBoundingBox.Disjoint(triggerBox, otherBox)) return;
        if (!ShapeOverlap.Test(trigger.Shape, trigger.Body!.Body, other.Shape, other.Body!.Body)) return;
        var slot = _found.Count;
        _found.Add(found);
        while (slot > 0 && _found[slot - 1].Id > found.Id)
        {
            _found[slot] = _found[slot - 1];
            slot--;
        }
        _found[slot] = found;
    }

    /// <summary>Turns the overlaps found for <paramref name="subject"/> into enter or stay events.</summary>
    private void Report(Collider subject, ContactPairs pairs, ContactEvents events, int step)
    {
        foreach (var other in _found)
        {
            var (a, b) = subject.Id < other.Id ? (subject, other) : (other, subject);
            var kind = pairs.Touch(a, b, isTrigger: true, step) ? ContactEventKind.Enter : ContactEventKind.Stay;
            if (ContactListeners.Hear(kind, isTrigger: true, a, b)) events.Add(kind, isTrigger: true, a, b);
        }
        _found.Clear();
    }
}

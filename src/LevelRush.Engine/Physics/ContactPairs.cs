namespace LevelRush.Engine.Physics;

/// <summary>
/// The pairs that touched or overlapped in the last step, in a reused array indexed by a hash map
/// keyed by the two collider ids. Walks go over the array, whose order follows the (deterministic)
/// history of the pairs, never over the map.
/// </summary>
internal sealed class ContactPairs
{
    private readonly Dictionary<long, int> _index = new(256);
    private ContactPair[] _pairs = new ContactPair[256];
    private int _count;

    public int Count => _count;

    /// <summary>Marks the pair as touching in <paramref name="step"/>; true when it was not touching before.</summary>
    public bool Touch(Collider a, Collider b, bool isTrigger, int step)
    {
        var key = Key(a, b);
        if (_index.TryGetValue(key, out var index))
        {
            ref var pair = ref _pairs[index];
            if (pair.IsLive && pair.IsTrigger == isTrigger)
            {
                pair.LastSeen = step;
                return false;
            }
            // A collider was disabled and enabled again since: the old pair ended silently.
            pair = new ContactPair(a, b, isTrigger, step);
            return true;
        }
        if (_count == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_count] = new ContactPair(a, b, isTrigger, step);
        _index.Add(key, _count);
        _count++;
        return true;
    }

    /// <summary>
    /// Ends the pairs not seen in <paramref name="step"/>: an exit for those that came apart, nothing
    /// for those whose collider went away. Two pairs go on without being seen: a collision between
    /// bodies that are both asleep (or static), and a trigger overlap between colliders that did not
    /// move (the trigger pass only looks at what moved); the latter reports its stay here.
    /// </summary>
    public void Sweep(int step, ContactEvents events)
    {
        var i = 0;
        while (i < _count)
        {
            ref var pair = ref _pairs[i];
            if (pair.LastSeen == step)
            {
                i++;
                continue;
            }
            if (pair.IsLive && GoesOnUnseen(ref pair))
            {
                pair.LastSeen = step;
                if (pair.IsTrigger && ContactListeners.Hear(ContactEventKind.Stay, isTrigger: true, pair.A, pair.B))
                    events.Add(ContactEventKind.Stay, isTrigger: true, pair.A, pair.B);
                i++;
                continue;
            }
            if (pair.IsLive && ContactListeners.Hear(ContactEventKind.Exit, pair.IsTrigger, pair.A, pair.B))
                events.Add(ContactEventKind.Exit, pair.IsTrigger, pair.A, pair.B);
            RemoveAt(i);
        }
    }

    public void Clear()
    {
        Array.Clear(_pairs, 0, _count);
        _count = 0;
        _index.Clear();
    }

    private static bool GoesOnUnseen(ref ContactPair pair)
    {
        var a = pair.A.Body!;
        var b = pair.B.Body!;
        if (!pair.IsTrigger) return !a.IsAwakeDynamic && !b.IsAwakeDynamic;
        return !a.Moved && !b.Moved && PhysicsWorld.MayTrigger(pair.A, pair.B);
    }

    private void RemoveAt(int index)
    {
        _index.Remove(Key(_pairs[index].A, _pairs[index].B));
        var last = _count - 1;
        if (index != last)
        {
            _pairs[index] = _pairs[last];
            _index[Key(_pairs[index].A, _pairs[index].B)] = index;
        }
        _pairs[last] = default;
        _count = last;
    }

    private static long Key(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }
}

namespace LevelRush.Engine.Physics;

/// <summary>
/// The pairs that touched or overlapped in the last step, in reused arrays indexed by a hash map
/// keyed by the two collider ids. Walks go over the arrays, whose order follows the (deterministic)
/// history of the pairs, never over the map.
/// A collision between two bodies that are both at rest goes on unseen and says nothing, so it is put
/// aside (dormant) and costs no step until one of its bodies wakes or moves, is touched again or loses
/// a collider; each body keeps the keys of its dormant pairs for that. So does a trigger overlap between
/// colliders that did not move, while neither side has a stay handler.
/// </summary>
internal sealed class ContactPairs
{
    // Live pairs at their index, dormant ones at ~index (a negative number).
    private readonly Dictionary<long, int> _index = new(256);
    private ContactPair[] _pairs = new ContactPair[256];
    private int _count;
    private ContactPair[] _dormant = new ContactPair[256];
    private int _dormantCount;

    public int Count => _count + _dormantCount;

    /// <summary>Marks the pair as touching in <paramref name="step"/>; true when it was not touching before.</summary>
    public bool Touch(Collider a, Collider b, bool isTrigger, int step)
    {
        var key = Key(a, b);
        if (_index.TryGetValue(key, out var index))
        {
            if (index < 0) index = Wake(~index);
            ref var pair = ref _pairs[index];
            if (pair.IsLive && pair.IsTrigger == isTrigger)
            {
                pair.LastSeen = step;
                return false;
            }
            // A collider was disabled and enabled again since: the old pair ended silently.
            pair = new ContactPair(a, b, key, isTrigger, step);
            return true;
        }
        if (_count == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_count] = new ContactPair(a, b, key, isTrigger, step);
        _index.Add(key, _count);
        _count++;
        return true;
    }

    /// <summary>
    /// Ends the pairs not seen in <paramref name="step"/>: an exit for those that came apart, nothing
    /// for those whose collider went away. Two pairs go on without being seen: a collision between
    /// bodies that are both asleep (or static), which goes dormant, and a trigger overlap between
    /// colliders that did not move (the trigger pass only looks at what moved), which reports its stay
    /// here when a side listens for it and goes dormant otherwise. <paramref name="awake"/> are the dynamic bodies awake after the step: their dormant
    /// pairs are looked at again.
    /// </summary>
    public void Sweep(int step, ContactEvents events, List<PhysicsBody> awake)
    {
        foreach (var body in awake) WakePairsOf(body);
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
                if (!pair.IsTrigger || !ContactListeners.Hear(ContactEventKind.Stay, isTrigger: true, pair.A, pair.B))
                {
                    PutAside(i);
                    continue;
                }
                events.Add(ContactEventKind.Stay, isTrigger: true, pair.A, pair.B);
                i++;
                continue;
            }
            if (pair.IsLive && ContactListeners.Hear(ContactEventKind.Exit, pair.IsTrigger, pair.A, pair.B))
                events.Add(ContactEventKind.Exit, pair.IsTrigger, pair.A, pair.B);
            RemoveAt(i);
        }
    }

    /// <summary>Every dormant pair is swept again (the layers that meet or the handlers that listen changed).</summary>
    public void WakeAll()
    {
        while (_dormantCount > 0) Wake(_dormantCount - 1);
    }

    /// <summary>The body woke or moved, or a collider of it leaves: its dormant pairs are swept again from the next sweep on.</summary>
    public void WakePairsOf(PhysicsBody body)
    {
        while (body.TryTakeDormantPair(out var key))
        {
            if (_index.TryGetValue(key, out var index) && index < 0) Wake(~index);
        }
    }

    public void Clear()
    {
        Array.Clear(_pairs, 0, _count);
        _count = 0;
        Array.Clear(_dormant, 0, _dormantCount);
        _dormantCount = 0;
        _index.Clear();
    }

    private static bool GoesOnUnseen(ref ContactPair pair)
    {
        var a = pair.A.Body!;
        var b = pair.B.Body!;
        if (!pair.IsTrigger) return !a.IsAwakeDynamic && !b.IsAwakeDynamic;
        return !a.Moved && !b.Moved && PhysicsWorld.MayTrigger(pair.A, pair.B);
    }

    /// <summary>Moves the live pair at <paramref name="index"/> aside; both bodies keep its key.</summary>
    private void PutAside(int index)
    {
        ref var pair = ref _pairs[index];
        var key = pair.Key;
        pair.BodyA = pair.A.Body!;
        pair.BodyB = pair.B.Body!;
        pair.BodyA.AddDormantPair(key);
        if (pair.BodyB != pair.BodyA) pair.BodyB.AddDormantPair(key);
        if (_dormantCount == _dormant.Length) Array.Resize(ref _dormant, _dormant.Length * 2);
        _dormant[_dormantCount] = pair;
        _index[key] = ~_dormantCount;
        _dormantCount++;
        RemoveLive(index);
    }

    /// <summary>Moves the dormant pair at <paramref name="index"/> back among the live ones; returns its live index.</summary>
    private int Wake(int index)
    {
        var pair = _dormant[index];
        var key = pair.Key;
        pair.BodyA!.RemoveDormantPair(key);
        pair.BodyB!.RemoveDormantPair(key);
        pair.BodyA = null;
        pair.BodyB = null;
        if (_count == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        var live = _count++;
        _pairs[live] = pair;
        _index[key] = live;
        var last = _dormantCount - 1;
        if (index != last)
        {
            _dormant[index] = _dormant[last];
            _index[_dormant[index].Key] = ~index;
        }
        _dormant[last] = default;
        _dormantCount = last;
        return live;
    }

    private void RemoveAt(int index)
    {
        _index.Remove(_pairs[index].Key);
        RemoveLive(index);
    }

    /// <summary>Takes the live slot out; the last live pair fills it.</summary>
    private void RemoveLive(int index)
    {
        var last = _count - 1;
        if (index != last)
        {
            _pairs[index] = _pairs[last];
            _index[_pairs[index].Key] = index;
        }
        _pairs[last] = default;
        _count = last;
    }

    /// <summary>The pair's key: the two collider ids, lower first.</summary>
    public static long Key(Collider a, Collider b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }
}

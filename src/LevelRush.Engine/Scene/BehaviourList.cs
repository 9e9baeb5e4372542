namespace LevelRush.Engine.Scene;

/// <summary>
/// The behaviours that take one per-frame callback. Removal leaves a hole, so behaviours may enable and
/// disable each other during a pass; holes are compacted after a pass (which walks them anyway) or once
/// they are half the list, so switching many behaviours off at once stays linear.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walkers;

    public int Count => _count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.ListSlots[slot] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        behaviour.ListSlots[slot] = _count;
        _items[_count++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        var index = behaviour.ListSlots[slot];
        if (index < 0) return;
        _items[index] = null;
        behaviour.ListSlots[slot] = -1;
        _holes++;
        if (_holes * 2 > _count) Compact();
    }

    /// <summary>Calls <paramref name="call"/> for each behaviour, including ones added during the walk.</summary>
    public void ForEach(Action<Behaviour> call)
    {
        _walkers++;
        try
        {
            for (var i = 0; i < _count; i++)
            {
                var behaviour = _items[i];
                if (behaviour != null) call(behaviour);
            }
        }
        finally
        {
            _walkers--;
            Compact();
        }
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } behaviour) behaviour.ListSlots[slot] = -1;
            _items[i] = null;
        }
        _count = 0;
        _holes = 0;
    }

    private void Compact()
    {
        if (_walkers > 0 || _holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var behaviour = _items[read];
            if (behaviour == null) continue;
            behaviour.ListSlots[slot] = write;
            _items[write++] = behaviour;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}

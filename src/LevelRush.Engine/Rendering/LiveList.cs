namespace LevelRush.Engine.Rendering;

/// <summary>
/// The enabled components of one kind, kept for the backend and the frame passes to walk as a span
/// without allocating. Adding and removing are O(1): a removal moves the last item into the gap, so the
/// order is not meaningful; code that needs "the first enabled" compares enable stamps instead.
/// </summary>
internal sealed class LiveList<T> where T : class, ILiveListItem
{
    private T[] _items = new T[16];

    public int Count { get; private set; }

    public ReadOnlySpan<T> AsSpan() => _items.AsSpan(0, Count);

    public void Add(T item)
    {
        if (item.LiveIndex >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        item.LiveIndex = Count;
        _items[Count++] = item;
    }

    public void Remove(T item)
    {
        var index = item.LiveIndex;
        if (index < 0 || index >= Count || !ReferenceEquals(_items[index], item)) return;
        var last = Count - 1;
        var moved = _items[last];
        _items[index] = moved;
        moved.LiveIndex = index;
        _items[last] = null!;
        Count = last;
        item.LiveIndex = -1;
    }

    public void Clear()
    {
        for (var i = 0; i < Count; i++) _items[i].LiveIndex = -1;
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}

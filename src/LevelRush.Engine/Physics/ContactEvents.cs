namespace LevelRush.Engine.Physics;

/// <summary>The callbacks gathered in one physics step, kept in a reused array.</summary>
internal sealed class ContactEvents
{
    private ContactEvent[] _items = new ContactEvent[128];

    public int Count { get; private set; }

    public ref ContactEvent this[int index] => ref _items[index];

    public ref ContactEvent Add(ContactEventKind kind, bool isTrigger, Collider a, Collider b)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item = default;
        item.Kind = kind;
        item.IsTrigger = isTrigger;
        item.A = a;
        item.B = b;
        item.VersionA = a.Version;
        item.VersionB = b.Version;
        return ref item;
    }

    /// <summary>Forgets the events, dropping their references so removed colliders can be collected.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }
}

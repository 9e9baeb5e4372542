/*
 * Keeps, by reference identity, which copy stands for which template instance during a clone:
 * Cloner maps the tree's objects and components, and DeepCopy adds records as they are met.
 */
namespace LevelRush.Engine.Scene;

/// <summary>Maps the template's objects, components and deep-copied records to their copies during one clone.</summary>
internal sealed class CloneContext
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public void Map(object template, object copy) => _map[template] = copy;

    public void Clear() => _map.Clear();

    /// <summary>
    /// A value with no entry comes back unchanged, so references out of the cloned tree stay shared
    /// with the template.
    /// </summary>
    public T? Remap<T>(T? value) where T : class =>
        value != null && _map.TryGetValue(value, out var copy) ? (T)copy : value;

    public T[]? CopyArray<T>(T[]? source)
    {
        if (source == null) return null;
        var copy = new T[source.Length];
        for (var i = 0; i < source.Length; i++) copy[i] = ValueCopier<T>.Copy(source[i], this);
        return copy;
    }

    public List<T>? CopyList<T>(List<T>? source)
    {
        if (source == null) return null;
        var copy = new List<T>(source.Count);
        foreach (var item in source) copy.Add(ValueCopier<T>.Copy(item, this));
        return copy;
    }

    public T? DeepCopy<T>(T? source) where T : class
    {
        if (source == null) return null;
        if (_map.TryGetValue(source, out var existing)) return (T)existing;
        var plan = ClonePlan.For(source.GetType());
        var copy = (T)plan.Create();
        // Mapped before its members are copied: if they lead back to this source, the lookup above
        // returns the unfinished copy instead of recursing without end.
        _map[source] = copy;
        plan.CopySettings(source, copy, this);
        return copy;
    }
}

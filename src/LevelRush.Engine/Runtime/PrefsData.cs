namespace LevelRush.Engine.Runtime;

/// <summary>
/// The typed values of a preferences store; a key lives in exactly one of the three tables. Top-level fields
/// of the file this game does not know (a newer game's) ride along unchanged, as their JSON text.
/// </summary>
internal sealed class PrefsData
{
    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    public List<KeyValuePair<string, string>> OtherFields { get; } = [];

    public int Count => Ints.Count + Floats.Count + Strings.Count;

    public bool Contains(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    public void Remove(string key)
    {
        Ints.Remove(key);
        Floats.Remove(key);
        Strings.Remove(key);
    }

    /// <summary>Removes every value; fields of other games stay.</summary>
    public void Clear()
    {
        Ints.Clear();
        Floats.Clear();
        Strings.Clear();
    }

    /// <summary>Copies one key, with its type, from <paramref name="source"/>; false when the source lacks it.</summary>
    public bool CopyFrom(PrefsData source, string key)
    {
        if (source.Ints.TryGetValue(key, out var i))
            Ints[key] = i;
        else if (source.Floats.TryGetValue(key, out var f))
            Floats[key] = f;
        else if (source.Strings.TryGetValue(key, out var s))
            Strings[key] = s;
        else
            return false;
        return true;
    }
}

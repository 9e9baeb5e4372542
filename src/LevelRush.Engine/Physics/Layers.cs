using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Physics;

/// <summary>
/// The 32 physics layers an object can be on (<see cref="Scene.SceneObject.Layer"/>) and their names.
/// Layers 0, 1, 2, 4 and 5 are named by the engine; content names the others once at start-up.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    private static readonly string[] Names = new string[Count];

    static Layers() => EngineStatics.Register(Reset);

    /// <summary>The index of the layer with this exact name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => IsValid(layer) ? Names[layer] : "";

    /// <summary>Names (or, with an empty name, unnames) a layer. A name may be used by one layer only.</summary>
    public static void SetName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        name ??= "";
        var holder = NameToLayer(name);
        if (holder >= 0 && holder != layer)
            throw new ArgumentException($"Layer name '{name}' is already used by layer {holder}.", nameof(name));
        Names[layer] = name;
    }

    public static bool IsValid(int layer) => (uint)layer < Count;

    internal static void Reset()
    {
        Array.Fill(Names, "");
        Names[Default] = "Default";
        Names[TransparentFX] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[Water] = "Water";
        Names[UI] = "UI";
    }
}

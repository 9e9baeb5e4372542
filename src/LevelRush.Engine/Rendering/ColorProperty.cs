using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// The colour property names gameplay code uses and the <see cref="ColorSlot"/> each one means. The
/// main colour answers to several names, as different shaders called it differently.
/// </summary>
public static class ColorProperty
{
    public const string Color = "_Color";
    public const string BaseColor = "_BaseColor";
    public const string DiffuseColor = "_DiffuseColor";
    public const string MainColor = "_MainColor";
    public const string TopColor = "_TopColor";
    public const string BottomColor = "_BottomColor";
    public const string EmissionColor = "_EmissionColor";

    public const int SlotCount = 4;

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The slot a property name means; false for names no shader of ours has.</summary>
    public static bool TryGetSlot(string? name, out ColorSlot slot)
    {
        switch (name)
        {
            case Color or BaseColor or DiffuseColor or MainColor:
                slot = ColorSlot.Main;
                return true;
            case TopColor:
                slot = ColorSlot.Top;
                return true;
            case BottomColor:
                slot = ColorSlot.Bottom;
                return true;
            case EmissionColor:
                slot = ColorSlot.Emission;
                return true;
            default:
                slot = default;
                return false;
        }
    }

    /// <summary>The colour of a slot nobody set: white, and black (no glow) for emission.</summary>
    public static Color DefaultOf(ColorSlot slot) => slot == ColorSlot.Emission ? Maths.Color.Black : Maths.Color.White;

    internal static void CheckSlot(ColorSlot slot)
    {
        if ((uint)slot >= SlotCount) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"Colour slots are 0 to {SlotCount - 1}.");
    }

    /// <summary>Says once per name and run that a property does not exist, so a typo is found without flooding the log.</summary>
    internal static void ReportUnknown(string? name, string owner)
    {
        if (Reported.Add(name ?? "")) Log.Warning($"{owner}: there is no colour property '{name}'; known are {Color}, {BaseColor}, {DiffuseColor}, {MainColor}, {TopColor}, {BottomColor}, {EmissionColor}.");
    }

    static ColorProperty() => EngineStatics.Register(Reset);

    internal static void Reset() => Reported.Clear();
}

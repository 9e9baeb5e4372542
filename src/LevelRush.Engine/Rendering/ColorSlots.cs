using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// A renderer's four colours by index (see <see cref="ColorSlot"/>): reading gives the colour drawn,
/// writing overrides that slot for this renderer only.
/// </summary>
public sealed class ColorSlots
{
    private readonly MeshRenderer _renderer;

    internal ColorSlots(MeshRenderer renderer) => _renderer = renderer;

    public int Count => ColorProperty.SlotCount;

    public Color this[int slot]
    {
        get => _renderer.GetColor((ColorSlot)slot);
        set => _renderer.SetColor((ColorSlot)slot, value);
    }
}

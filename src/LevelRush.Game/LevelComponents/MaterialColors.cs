using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>
/// Recolours the renderers on this object and below it (inactive ones too) by the material they draw with:
/// each renderer of <see cref="Materials"/>[i] gets colour i as its own main colour, so pooled copies of one
/// template can each wear the colours of the level they are placed in.
/// </summary>
public sealed class MaterialColors : Behaviour
{
    public List<Material> Materials = [];

    private readonly List<MeshRenderer> _renderers = [];

    /// <summary>Paints every renderer of a listed material in the colour at the material's place in <paramref name="colors"/>.</summary>
    public void Paint(IReadOnlyList<Color> colors)
    {
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            var slot = renderer.Material == null ? -1 : Materials.IndexOf(renderer.Material);
            if (slot >= 0 && slot < colors.Count) renderer.SetColor(ColorSlot.Main, colors[slot]);
        }
        _renderers.Clear();
    }
}

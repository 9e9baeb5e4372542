using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// A look shared by many renderers: a shading and four colour slots. Changing a shared material changes
/// every renderer that uses it, except in the slots a renderer overrides for itself
/// (<see cref="MeshRenderer.SetColor(string, Color)"/>). Use <see cref="Clone"/> for a private copy.
/// </summary>
public sealed class Material
{
    private readonly Color[] _colors = new Color[ColorProperty.SlotCount];

    public Material(string name = "Material", MaterialShading shading = MaterialShading.Lit)
    {
        Name = name;
        Shading = shading;
        for (var i = 0; i < _colors.Length; i++) _colors[i] = ColorProperty.DefaultOf((ColorSlot)i);
    }

    /// <summary>A lit material of one colour.</summary>
    public Material(string name, Color color) : this(name) => Color = color;

    public string Name { get; set; }

    public MaterialShading Shading { get; set; }

    public Color Color
    {
        get => _colors[(int)ColorSlot.Main];
        set => _colors[(int)ColorSlot.Main] = value;
    }

    public Color TopColor
    {
        get => _colors[(int)ColorSlot.Top];
        set => _colors[(int)ColorSlot.Top] = value;
    }

    public Color BottomColor
    {
        get => _colors[(int)ColorSlot.Bottom];
        set => _colors[(int)ColorSlot.Bottom] = value;
    }

    public Color EmissionColor
    {
        get => _colors[(int)ColorSlot.Emission];
        set => _colors[(int)ColorSlot.Emission] = value;
    }

    public Color GetColor(ColorSlot slot)
    {
        ColorProperty.CheckSlot(slot);
        return _colors[(int)slot];
    }

    public void SetColor(ColorSlot slot, Color color)
    {
        ColorProperty.CheckSlot(slot);
        _colors[(int)slot] = color;
    }

    public bool HasProperty(string name) => ColorProperty.TryGetSlot(name, out _);

    /// <summary>The colour of a named property; clear (0, 0, 0, 0) for a name that does not exist.</summary>
    public Color GetColor(string name) => ColorProperty.TryGetSlot(name, out var slot) ? _colors[(int)slot] : Color.Clear;

    /// <summary>Sets a named property; an unknown name changes nothing and is reported once.</summary>
    public void SetColor(string name, Color color)
    {
        if (ColorProperty.TryGetSlot(name, out var slot)) _colors[(int)slot] = color;
        else ColorProperty.ReportUnknown(name, $"Material '{Name}'");
    }

    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Shading);
        _colors.CopyTo(copy._colors, 0);
        return copy;
    }

    public override string ToString() => $"Material '{Name}' ({Shading})";
}

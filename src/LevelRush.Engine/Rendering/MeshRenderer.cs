using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> with the object's transform. Its colours come from the shared
/// <see cref="Material"/> (or white, lit, when there is none) unless this renderer overrides a slot for
/// itself with <see cref="SetColor(string, Color)"/> or <see cref="Colors"/>: the override does not touch
/// the shared material or other renderers, and is copied into clones.
///
/// Enabled renderers are listed in <see cref="AllEnabled"/> for the backend. <see cref="IsVisible"/> and the
/// visibility callbacks (<see cref="IBecameVisibleHandler"/>, <see cref="IBecameInvisibleHandler"/>)
/// are worked out once per frame after the late updates, against every enabled camera that draws the
/// object's layer.
/// </summary>
public sealed class MeshRenderer : Behaviour, IColorTweenTarget, ILiveListItem
{
    private static readonly LiveList<MeshRenderer> LiveRenderers = new();

    [Setting] private Color[] _overrides = new Color[ColorProperty.SlotCount];
    [Setting] private int _overrideMask;

    public MeshRenderer() => Colors = new ColorSlots(this);

    /// <summary>The enabled renderers, in no particular order. Do not enable or disable renderers while walking it.</summary>
    public static ReadOnlySpan<MeshRenderer> AllEnabled => LiveRenderers.AsSpan();

    /// <summary>Nothing is drawn without a mesh.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The shared look; null draws lit white.</summary>
    public Material? Material { get; set; }

    /// <summary>Whether the backend puts a round dark shadow on the ground below this renderer.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Diameter of the blob shadow in world units; 0 takes the width of the world bounds.</summary>
    public float BlobShadowSize { get; set; }

    /// <summary>The four colours drawn, by slot index; writing one overrides it for this renderer.</summary>
    public ColorSlots Colors { get; }

    /// <summary>The main colour (slot 0); what colour tweens and fades drive.</summary>
    [NotSetting]
    public Color Color
    {
        get => GetColor(ColorSlot.Main);
        set => SetColor(ColorSlot.Main, value);
    }

    public MaterialShading Shading => Material?.Shading ?? MaterialShading.Lit;

    /// <summary>Whether some camera saw this renderer in the last visibility pass.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The box around the mesh in world space; a point at the object's position when there is no mesh.</summary>
    public Bounds WorldBounds => Mesh == null
        ? new Bounds(Transform.Position, default)
        : Mesh.Bounds.TransformedBy(Transform.LocalToWorld);

    int ILiveListItem.LiveIndex { get; set; } = -1;

    /// <summary>The colour drawn in a slot: this renderer's override, else the material's.</summary>
    public Color GetColor(ColorSlot slot)
    {
        ColorProperty.CheckSlot(slot);
        if (HasOverride(slot)) return _overrides[(int)slot];
        return Material?.GetColor(slot) ?? ColorProperty.DefaultOf(slot);
    }

    /// <summary>Overrides a slot for this renderer only.</summary>
    public void SetColor(ColorSlot slot, Color color)
    {
        ColorProperty.CheckSlot(slot);
        _overrides[(int)slot] = color;
        _overrideMask |= 1 << (int)slot;
    }

    public bool HasOverride(ColorSlot slot) => (_overrideMask & (1 << (int)slot)) != 0;

    /// <summary>Drops this renderer's override of a slot, so the material's colour shows again.</summary>
    public void ClearOverride(ColorSlot slot) => _overrideMask &= ~(1 << (int)slot);

    public void ClearOverrides() => _overrideMask = 0;

    public bool HasProperty(string name) => ColorProperty.TryGetSlot(name, out _);

    /// <summary>The colour drawn for a named property; clear (0, 0, 0, 0) for a name that does not exist.</summary>
    public Color GetColor(string property) => ColorProperty.TryGetSlot(property, out var slot) ? GetColor(slot) : Color.Clear;

    /// <summary>Overrides a named property for this renderer only; an unknown name changes nothing and is reported once.</summary>
    public void SetColor(string property, Color color)
    {
        if (ColorProperty.TryGetSlot(property, out var slot)) SetColor(slot, color);
        else ColorProperty.ReportUnknown(property, ToString());
    }

    protected internal override void OnEnabled() => LiveRenderers.Add(this);

    protected internal override void OnDisabled()
    {
        LiveRenderers.Remove(this);
        RendererVisibility.NoteDisabled(this);
    }

    static MeshRenderer() => EngineStatics.Register(Reset);

    internal static void Reset() => LiveRenderers.Clear();
}

using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Engine.UI;

/// <summary>
/// Something a UI element draws (an <see cref="Image"/> or a <see cref="Text"/>); one per object. It
/// catches the pointer where it is a <see cref="RaycastTarget"/>, even when fully transparent.
/// </summary>
public abstract class Graphic : Behaviour, IColorTweenTarget
{
    private UIRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this element (and so cannot reach what is below it).</summary>
    public bool RaycastTarget { get; set; }

    [NotSetting]
    public UIRect Rect => _rect ??= UIRect.GetOrAdd(SceneObject);

    /// <summary>Appends this graphic's commands; the element's rectangle was already laid out this frame.</summary>
    internal abstract void AddDrawCommands(UIDrawList list, in UIDrawContext context);

    /// <summary>Whether an own-space point inside the element's rectangle is on the graphic's shape.</summary>
    internal virtual bool HitsShape(Vector2 local, LayoutRect localRect) => true;

    protected internal override void OnWake() => _ = Rect;

    protected internal override void OnEnabled() => Rect.Graphic = this;

    protected internal override void OnDisabled()
    {
        if (Rect.Graphic == this) Rect.Graphic = null;
    }
}

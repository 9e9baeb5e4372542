using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle. The anchors (fractions 0..1 of the parent's
/// rectangle) give a reference area; <see cref="SizeDelta"/> is added to its size and the element's
/// <see cref="Pivot"/> is placed at <see cref="AnchoredPosition"/> from the matching point of it. With
/// both anchors at one point the element has a fixed size; with them at opposite corners it stretches.
///
/// <see cref="AnchoredPosition"/> is the x and y of the object's local position, so moving the
/// transform (a tween, a re-parent keeping local values) moves the element; the transform's local
/// scale scales the element and its children about its pivot. Rotation is ignored.
///
/// Canvas units are those of the root canvas (origin at its bottom-left, y up); a screen-space canvas
/// turns them into pixels by its <see cref="Canvas.ScaleFactor"/>.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vector2 Middle = new(0.5f);

    // Registered by the components on this object while they are enabled, so the per-frame walk needs no lookups.
    internal Graphic? Graphic;
    internal Selectable? Selectable;
    internal CanvasGroup? Group;

    // Written by the per-frame walk (UITree): the state of this element as of the last walk.
    internal UILayout Layout;
    internal UILayout Visual;
    internal Canvas? Canvas;
    internal float Alpha;
    internal Color Tint;
    internal bool GroupInteractable;
    internal bool BlocksRaycasts;
    internal Selectable? Handler;

    public Vector2 AnchorMin { get; set; } = Middle;

    public Vector2 AnchorMax { get; set; } = Middle;

    /// <summary>The point of the element, as a fraction of its size, that its position places and its scale keeps still.</summary>
    public Vector2 Pivot { get; set; } = Middle;

    /// <summary>Added to the size of the anchors' area: the size itself when both anchors are at one point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The pivot's offset from its anchor point, in the parent's canvas units: the x and y of the local position.</summary>
    [NotSetting]
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>The element's rectangle in canvas units, laid out now from its current settings and its parents'.</summary>
    [NotSetting]
    public LayoutRect Rect => ComputeLayout(out _).CanvasRect;

    /// <summary>
    /// The element's rectangle in screen pixels (origin bottom-left, y up, like pointer positions); for an
    /// element of a world-space canvas or of none it is the rectangle in canvas units.
    /// </summary>
    [NotSetting]
    public LayoutRect ScreenRect
    {
        get
        {
            var rect = ComputeLayout(out var canvas).CanvasRect;
            var k = canvas is { RenderMode: CanvasRenderMode.ScreenSpaceOverlay } ? canvas.ScaleFactor : 1f;
            return new LayoutRect(rect.X * k, rect.Y * k, rect.Width * k, rect.Height * k);
        }
    }

    /// <summary>The element's own size in canvas units, before any scale.</summary>
    [NotSetting]
    public Vector2 Size => ComputeLayout(out _).Size;

    /// <summary>The object's layout component, added when it has none.</summary>
    public static UIRect GetOrAdd(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();

    /// <summary>A fixed-size element at one of nine points of its parent (pivot at the same point), moved by <paramref name="offset"/>.</summary>
    public void SetAnchor(UIAlignment point, Vector2 size, Vector2 offset = default)
    {
        var fraction = point.ToFraction();
        AnchorMin = fraction;
        AnchorMax = fraction;
        Pivot = fraction;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>Fills the parent's rectangle less the given insets.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Middle;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>
    /// Spans the parent's width less the side insets, <paramref name="height"/> tall, its pivot at height fraction
    /// <paramref name="anchorY"/> of the parent (1 = top edge) moved up by <paramref name="y"/>: a bar along an edge.
    /// </summary>
    public void StretchWidth(float anchorY, float height, float y = 0f, float left = 0f, float right = 0f)
    {
        AnchorMin = new Vector2(0f, anchorY);
        AnchorMax = new Vector2(1f, anchorY);
        Pivot = new Vector2(0.5f, anchorY);
        SizeDelta = new Vector2(-(left + right), height);
        AnchoredPosition = new Vector2((left - right) * 0.5f, y);
    }

    /// <summary>This element's layout within its parent's; <paramref name="extraScale"/> multiplies its own scale (pressed buttons).</summary>
    internal UILayout PlaceIn(in UILayout parent, float extraScale)
    {
        var scale = Transform.LocalScale;
        var position = Transform.LocalPosition;
        return parent.Place(AnchorMin, AnchorMax, Pivot, SizeDelta, new Vector2(position.X, position.Y), new Vector2(scale.X, scale.Y) * extraScale);
    }

    /// <summary>Lays this element out now by walking up to its root canvas (none: it is placed in an empty parent at the origin).</summary>
    internal UILayout ComputeLayout(out Canvas? canvas)
    {
        var own = SceneObject.GetComponent<Canvas>();
        if (own != null && own.IsRootCanvas)
        {
            canvas = own;
            return own.RootLayout();
        }
        canvas = null;
        var parent = Transform.Parent?.SceneObject.GetComponent<UIRect>();
        var parentLayout = parent != null ? parent.ComputeLayout(out canvas) : UILayout.Origin;
        return PlaceIn(parentLayout, 1f);
    }
}

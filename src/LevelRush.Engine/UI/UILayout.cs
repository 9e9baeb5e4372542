using System.Numerics;

namespace LevelRush.Engine.UI;

/// <summary>
/// Where an element sits in its canvas. An element's own space has its origin at its pivot and is
/// unscaled; a point p of it lies at <c>Offset + Scale * p</c> in canvas units (origin at the canvas's
/// bottom-left, y up).
/// </summary>
internal readonly record struct UILayout(Vector2 Offset, Vector2 Scale, Vector2 Size, Vector2 Pivot)
{
    /// <summary>The space of an element outside any canvas: a point at the canvas origin.</summary>
    public static readonly UILayout Origin = new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>The element's rectangle in its own space.</summary>
    public LayoutRect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public LayoutRect CanvasRect => ToCanvas(LocalRect);

    public Vector2 ToCanvas(Vector2 local) => Offset + Scale * local;

    public LayoutRect ToCanvas(LayoutRect local) => LayoutRect.FromCorners(ToCanvas(local.Min), ToCanvas(local.Max));

    /// <summary>The own-space point under a canvas point; false when the element is scaled to nothing.</summary>
    public bool TryToLocal(Vector2 canvas, out Vector2 local)
    {
        if (MathF.Abs(Scale.X) < 1e-6f || MathF.Abs(Scale.Y) < 1e-6f)
        {
            local = default;
            return false;
        }
        local = (canvas - Offset) / Scale;
        return true;
    }

    /// <summary>The layout of a child placed by anchors, pivot, size delta and position in this element's rectangle.</summary>
    public UILayout Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Vector2 scale)
    {
        var bottomLeft = -Pivot * Size;
        var from = bottomLeft + anchorMin * Size;
        var to = bottomLeft + anchorMax * Size;
        var size = Vector2.Max(Vector2.Zero, to - from + sizeDelta);
        var pivotAt = from + (to - from) * pivot + position;
        return new UILayout(ToCanvas(pivotAt), Scale * scale, size, pivot);
    }
}

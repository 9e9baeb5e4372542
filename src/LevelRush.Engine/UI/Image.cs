using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.UI;

/// <summary>
/// A flat coloured shape filling the element's rectangle, optionally outlined, optionally filled only in
/// part (bars, timers). A pointer target by default; a circle is hit only inside its ellipse.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Image() => RaycastTarget = true;

    public ImageShape Shape { get; set; }

    /// <summary>Corner radius of a rounded rectangle in canvas units; never more than half the shorter side.</summary>
    public float CornerRadius { get; set; } = 32f;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline width in canvas units, drawn inside the edge over the fill; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>The shown part, 0..1 (values outside are clamped, a non-number counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>Whether a radial fill turns clockwise from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override bool HitsShape(Vector2 local, LayoutRect localRect)
    {
        if (Shape != ImageShape.Circle) return true;
        var half = localRect.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f) return false;
        var d = (local - localRect.Center) / half;
        return d.LengthSquared() <= 1f;
    }

    internal override void AddDrawCommands(UIDrawList list, in UIDrawContext context)
    {
        var rect = context.ToOutput(context.LocalRect);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var radius = Math.Clamp(CornerRadius * context.MinScale, 0f, Math.Min(rect.Width, rect.Height) * 0.5f);

        var fill = context.Final(Color);
        var amount = FillMethod == FillMethod.None ? 1f : _fillAmount;
        if (fill.A > 0f && amount > 0f) AddFill(list, context, rect, radius, fill, amount);

        var outline = context.Final(OutlineColor);
        var width = Math.Min(OutlineWidth * context.MinScale, Math.Min(rect.Width, rect.Height) * 0.5f);
        if (outline.A <= 0f || width <= 0f) return;
        if (Shape == ImageShape.Circle)
        {
            ref var ring = ref list.Add(UIDrawKind.Sector, rect, outline, context);
            ring.SweepAngle = 360f;
            ring.Thickness = width;
            return;
        }
        ref var line = ref list.Add(UIDrawKind.Outline, rect, outline, context);
        line.Radius = Shape == ImageShape.RoundedRectangle ? radius : 0f;
        line.Thickness = width;
    }

    private void AddFill(UIDrawList list, in UIDrawContext context, LayoutRect rect, float radius, Color color, float amount)
    {
        if (amount >= 1f || FillMethod == FillMethod.None)
        {
            AddShape(list, context, rect, radius, color);
            return;
        }
        if (FillMethod == FillMethod.Radial360)
        {
            ref var sector = ref list.Add(UIDrawKind.Sector, rect, color, context);
            sector.StartAngle = FillOrigin switch
            {
                FillOrigin.Right => 0f,
                FillOrigin.Top => 90f,
                FillOrigin.Left => 180f,
                _ => 270f,
            };
            sector.SweepAngle = 360f * amount * (FillClockwise ? -1f : 1f);
            return;
        }

        var part = FillMethod == FillMethod.Horizontal
            ? new LayoutRect(FillOrigin == FillOrigin.Right ? rect.X + rect.Width * (1f - amount) : rect.X, rect.Y, rect.Width * amount, rect.Height)
            : new LayoutRect(rect.X, FillOrigin == FillOrigin.Top ? rect.Y + rect.Height * (1f - amount) : rect.Y, rect.Width, rect.Height * amount);
        if (Shape == ImageShape.Rectangle)
        {
            AddShape(list, context, part, radius, color);
            return;
        }
        // A rounded or round shape keeps its outline: the whole shape is drawn, cut to the filled part.
        ref var clipped = ref AddShape(list, context, rect, radius, color);
        clipped.HasClip = true;
        clipped.Clip = part;
    }

    private ref UIDrawCommand AddShape(UIDrawList list, in UIDrawContext context, LayoutRect rect, float radius, Color color)
    {
        switch (Shape)
        {
            case ImageShape.Circle:
                return ref list.Add(UIDrawKind.Circle, rect, color, context);
            case ImageShape.RoundedRectangle when radius > 0f:
                ref var rounded = ref list.Add(UIDrawKind.RoundedRectangle, rect, color, context);
                rounded.Radius = radius;
                return ref rounded;
            default:
                return ref list.Add(UIDrawKind.Rectangle, rect, color, context);
        }
    }
}

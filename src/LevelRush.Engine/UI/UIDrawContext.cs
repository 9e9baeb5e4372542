using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.UI;

/// <summary>What a graphic needs to turn its own-space shapes into draw commands: placement, output units, alpha and tint.</summary>
internal readonly struct UIDrawContext
{
    private readonly UILayout _visual;
    private readonly Vector2 _origin;
    private readonly Vector2 _units;

    public UIDrawContext(UIRect element, Canvas canvas)
    {
        _visual = element.Visual;
        Alpha = element.Alpha;
        Tint = element.Tint;
        IsWorldSpace = canvas.RenderMode == CanvasRenderMode.WorldSpace;
        if (IsWorldSpace)
        {
            _origin = canvas.RootLayout().Offset;
            _units = canvas.WorldScale;
            WorldAnchor = canvas.Transform.Position;
        }
        else
        {
            _origin = Vector2.Zero;
            _units = new Vector2(canvas.ScaleFactor);
            WorldAnchor = Vector3.Zero;
        }
    }

    public float Alpha { get; }

    public Color Tint { get; }

    public bool IsWorldSpace { get; }

    public Vector3 WorldAnchor { get; }

    /// <summary>The element's rectangle in its own space (origin at its pivot, canvas units).</summary>
    public LayoutRect LocalRect => _visual.LocalRect;

    /// <summary>Output units per own-space unit vertically: font sizes follow the height.</summary>
    public float VerticalScale => MathF.Abs(_visual.Scale.Y * _units.Y);

    /// <summary>Output units per own-space unit along the narrower axis: radii and line widths.</summary>
    public float MinScale => Math.Min(MathF.Abs(_visual.Scale.X * _units.X), VerticalScale);

    public LayoutRect ToOutput(LayoutRect local)
    {
        var canvas = _visual.ToCanvas(local);
        return LayoutRect.FromCorners((canvas.Min - _origin) * _units, (canvas.Max - _origin) * _units);
    }

    public Vector2 ToOutputVector(Vector2 local) => local * _visual.Scale * _units;

    /// <summary>The colour as drawn: tinted, and its alpha multiplied by the canvas groups'.</summary>
    public Color Final(Color color) =>
        new(color.R * Tint.R, color.G * Tint.G, color.B * Tint.B, Math.Clamp(color.A * Tint.A * Alpha, 0f, 1f));
}

using System.Numerics;

namespace LevelRush.Engine.UI;

/// <summary>An axis-aligned rectangle with y up: (X, Y) is its bottom-left corner.</summary>
public readonly record struct LayoutRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The rectangle spanning two corners given in any order.</summary>
    public static LayoutRect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new LayoutRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>Whether all of <paramref name="other"/> lies inside this rectangle (with a little tolerance for rounding).</summary>
    public bool Encloses(LayoutRect other, float tolerance = 1e-3f) =>
        other.X >= X - tolerance && other.Y >= Y - tolerance &&
        other.X + other.Width <= X + Width + tolerance && other.Y + other.Height <= Y + Height + tolerance;
}

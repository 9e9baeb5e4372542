using System.Numerics;

namespace LevelRush.Engine.Raylib.Drawing.Shapes;

/// <summary>One side of a clip rectangle: the line where x (axis 0) or y (axis 1) equals the bound; points with <see cref="Inside"/> of 0 or more are kept.</summary>
internal readonly record struct ClipEdge(int Axis, float Bound, float Sign)
{
    public float Inside(Vector2 p) => Sign * ((Axis == 0 ? p.X : p.Y) - Bound);
}

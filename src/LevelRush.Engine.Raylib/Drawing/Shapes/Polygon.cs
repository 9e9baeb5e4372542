using System.Numerics;
using LevelRush.Engine.UI;

namespace LevelRush.Engine.Raylib.Drawing.Shapes;

/// <summary>
/// Convex outlines of the UI's shapes, counter-clockwise with y up, written into caller buffers, and
/// their clipping to a rectangle. Everything the UI draws is a convex polygon (or a strip of convex
/// quads), so one clip serves every shape.
/// </summary>
internal static class Polygon
{
    /// <summary>Most points any shape here produces; buffers of this size always suffice (clipping adds at most four).</summary>
    public const int MaxPoints = 4 * MaxSegmentsPerQuarter + 8;

    public const int MaxSegmentsPerQuarter = 24;

    private const int MinSegmentsPerQuarter = 3;

    /// <summary>Steps for a quarter turn of an arc of <paramref name="radius"/> pixels: smooth at any size, few when small.</summary>
    public static int SegmentsPerQuarter(float radius) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(radius, 0f)) * 1.6f), MinSegmentsPerQuarter, MaxSegmentsPerQuarter);

    public static int Rectangle(LayoutRect r, Span<Vector2> output)
    {
        output[0] = new Vector2(r.X, r.Y);
        output[1] = new Vector2(r.X + r.Width, r.Y);
        output[2] = new Vector2(r.X + r.Width, r.Y + r.Height);
        output[3] = new Vector2(r.X, r.Y + r.Height);
        return 4;
    }

    /// <summary>
    /// A rectangle with round corners of <paramref name="radius"/> (at most half the shorter side), each
    /// corner <paramref name="segments"/> steps; every corner gets segments + 1 points even at radius 0,
    /// so two of these with the same count pair up point by point (outlines are made that way).
    /// </summary>
    public static int RoundedRectangle(LayoutRect r, float radius, int segments, Span<Vector2> output)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        segments = Math.Clamp(segments, 1, MaxSegmentsPerQuarter);
        var count = 0;
        var radii = new Vector2(radius);
        count += Arc(new Vector2(r.X + r.Width - radius, r.Y + radius), radii, -90f, 90f, segments, output[count..]);
        count += Arc(new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius), radii, 0f, 90f, segments, output[count..]);
        count += Arc(new Vector2(r.X + radius, r.Y + r.Height - radius), radii, 90f, 90f, segments, output[count..]);
        count += Arc(new Vector2(r.X + radius, r.Y + radius), radii, 180f, 90f, segments, output[count..]);
        return count;
    }

    /// <summary>Points on the ellipse of <paramref name="radii"/> from <paramref name="startDegrees"/> through <paramref name="sweepDegrees"/>, both ends included.</summary>
    public static int Arc(Vector2 centre, Vector2 radii, float startDegrees, float sweepDegrees, int segments, Span<Vector2> output)
    {
        segments = Math.Clamp(segments, 1, output.Length - 1);
        for (var i = 0; i <= segments; i++)
        {
            var angle = (startDegrees + sweepDegrees * i / segments) * (MathF.PI / 180f);
            output[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radii;
        }
        return segments + 1;
    }

    /// <summary>
    /// Cuts a convex polygon down to the part inside <paramref name="clip"/> (Sutherland–Hodgman);
    /// returns the point count written to <paramref name="output"/>, 0 when nothing is left.
    /// <paramref name="scratch"/> must be as large as <paramref name="output"/>.
    /// </summary>
    public static int Clip(ReadOnlySpan<Vector2> polygon, LayoutRect clip, Span<Vector2> output, Span<Vector2> scratch)
    {
        polygon.CopyTo(output);
        var count = polygon.Length;
        count = ClipEdge(output[..count], scratch, new ClipEdge(0, clip.X, 1f));
        count = ClipEdge(scratch[..count], output, new ClipEdge(0, clip.X + clip.Width, -1f));
        count = ClipEdge(output[..count], scratch, new ClipEdge(1, clip.Y, 1f));
        count = ClipEdge(scratch[..count], output, new ClipEdge(1, clip.Y + clip.Height, -1f));
        return count < 3 ? 0 : count;
    }

    /// <summary>Keeps the part on the inner side of <paramref name="edge"/>.</summary>
    private static int ClipEdge(ReadOnlySpan<Vector2> input, Span<Vector2> output, ClipEdge edge)
    {
        var count = 0;
        if (input.IsEmpty) return 0;
        var previous = input[^1];
        var previousSide = edge.Inside(previous);
        foreach (var current in input)
        {
            var side = edge.Inside(current);
            if (side >= 0f)
            {
                if (previousSide < 0f) output[count++] = Vector2.Lerp(previous, current, previousSide / (previousSide - side));
                output[count++] = current;
            }
            else if (previousSide >= 0f)
            {
                output[count++] = Vector2.Lerp(previous, current, previousSide / (previousSide - side));
            }
            previous = current;
            previousSide = side;
        }
        return count;
    }
}

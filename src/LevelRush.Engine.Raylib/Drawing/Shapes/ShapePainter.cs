using System.Numerics;
using LevelRush.Engine.UI;
using Raylib_cs;

namespace LevelRush.Engine.Raylib.Drawing.Shapes;

/// <summary>
/// Fills the UI's shapes through rlgl's batch. Shapes are given with y up; <see cref="FlipHeight"/>
/// turns them into raylib's y-down space (the screen height for the screen, 0 on a world plane whose
/// transform is pushed). An optional clip rectangle cuts every shape.
/// </summary>
internal sealed class ShapePainter
{
    private const float FullCircle = 360f;

    private readonly Vector2[] _shape = new Vector2[Polygon.MaxPoints * 2];
    private readonly Vector2[] _inner = new Vector2[Polygon.MaxPoints * 2];
    private readonly Vector2[] _clipped = new Vector2[Polygon.MaxPoints * 2];
    private readonly Vector2[] _scratch = new Vector2[Polygon.MaxPoints * 2];
    private readonly Vector2[] _quad = new Vector2[4];
    private LayoutRect? _clip;

    public float FlipHeight { get; set; }

    /// <summary>Pixels per shape unit, for choosing how smooth curves are.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Shapes drawn from now on are cut to this rectangle; null draws them whole.</summary>
    public void SetClip(LayoutRect? clip) => _clip = clip;

    public void Rectangle(LayoutRect r, Raylib_cs.Color color) => FillConvex(_shape.AsSpan(0, Polygon.Rectangle(r, _shape)), color);

    public void RoundedRectangle(LayoutRect r, float radius, Raylib_cs.Color color)
    {
        var count = Polygon.RoundedRectangle(r, radius, Segments(radius), _shape);
        FillConvex(_shape.AsSpan(0, count), color);
    }

    /// <summary>The ellipse inside <paramref name="r"/>.</summary>
    public void Ellipse(LayoutRect r, Raylib_cs.Color color)
    {
        var radii = r.Size * 0.5f;
        var count = Polygon.Arc(r.Center, radii, 0f, FullCircle, Segments(MathF.Max(radii.X, radii.Y)) * 4, _shape);
        FillConvex(_shape.AsSpan(0, count - 1), color);
    }

    /// <summary>A pie slice (thickness 0) or ring sector of the ellipse inside <paramref name="r"/>.</summary>
    public void Sector(LayoutRect r, float startDegrees, float sweepDegrees, float thickness, Raylib_cs.Color color)
    {
        sweepDegrees = Math.Clamp(sweepDegrees, -FullCircle, FullCircle);
        if (sweepDegrees == 0f) return;
        var radii = r.Size * 0.5f;
        var centre = r.Center;
        var quarters = Segments(MathF.Max(radii.X, radii.Y));
        var steps = Math.Max(1, (int)MathF.Ceiling(quarters * MathF.Abs(sweepDegrees) / 90f));
        if (thickness <= 0f)
        {
            // A pie over 180° is not convex: fill it in pieces of at most a quarter turn.
            var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 90f));
            var perPiece = Math.Max(1, steps / pieces);
            for (var p = 0; p < pieces; p++)
            {
                _shape[0] = centre;
                var count = Polygon.Arc(centre, radii, startDegrees + sweepDegrees * p / pieces, sweepDegrees / pieces, perPiece, _shape.AsSpan(1));
                FillConvex(_shape.AsSpan(0, count + 1), color);
            }
            return;
        }
        var innerRadii = Vector2.Max(radii - new Vector2(thickness), Vector2.Zero);
        var outerCount = Polygon.Arc(centre, radii, startDegrees, sweepDegrees, Math.Min(steps, _shape.Length - 1), _shape);
        Polygon.Arc(centre, innerRadii, startDegrees, sweepDegrees, outerCount - 1, _inner);
        Strip(outerCount, color);
    }

    /// <summary>The outline of a (rounded) rectangle, <paramref name="thickness"/> wide inside its edge.</summary>
    public void Outline(LayoutRect r, float radius, float thickness, Raylib_cs.Color color)
    {
        thickness = Math.Clamp(thickness, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        if (thickness <= 0f) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        var segments = radius > 0f ? Segments(radius) : 1;
        var count = Polygon.RoundedRectangle(r, radius, segments, _shape);
        var inner = new LayoutRect(r.X + thickness, r.Y + thickness, r.Width - 2f * thickness, r.Height - 2f * thickness);
        Polygon.RoundedRectangle(inner, MathF.Max(radius - thickness, 0f), segments, _inner);
        _shape[count] = _shape[0];
        _inner[count] = _inner[0];
        Strip(count + 1, color);
    }

    /// <summary>A polygon that every ray from <paramref name="centre"/> crosses once (a star, a heart), filled as a fan.</summary>
    public void StarShaped(Vector2 centre, ReadOnlySpan<Vector2> rim, Raylib_cs.Color color)
    {
        for (var i = 0; i < rim.Length; i++)
        {
            _quad[0] = centre;
            _quad[1] = rim[i];
            _quad[2] = rim[(i + 1) % rim.Length];
            FillConvex(_quad.AsSpan(0, 3), color);
        }
    }

    /// <summary>A thick straight line with square ends.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Raylib_cs.Color color)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f) return;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width * 0.5f);
        _quad[0] = from - side;
        _quad[1] = to - side;
        _quad[2] = to + side;
        _quad[3] = from + side;
        FillConvex(_quad, color);
    }

    /// <summary>Fills a convex polygon (clipped when a clip is set).</summary>
    public void FillConvex(ReadOnlySpan<Vector2> polygon, Raylib_cs.Color color)
    {
        if (polygon.Length < 3 || color.A == 0) return;
        if (_clip is { } clip)
        {
            var count = Polygon.Clip(polygon, clip, _clipped, _scratch);
            if (count == 0) return;
            polygon = _clipped.AsSpan(0, count);
        }
        Rlgl.CheckRenderBatchLimit((polygon.Length - 2) * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var first = polygon[0];
        for (var i = 1; i < polygon.Length - 1; i++)
        {
            Vertex(first);
            Vertex(polygon[i]);
            Vertex(polygon[i + 1]);
        }
        Rlgl.End();
    }

    private void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, FlipHeight - p.Y);

    /// <summary>Fills the band between <see cref="_shape"/> and <see cref="_inner"/>, point by point, as quads.</summary>
    private void Strip(int count, Raylib_cs.Color color)
    {
        for (var i = 0; i < count - 1; i++)
        {
            _quad[0] = _shape[i];
            _quad[1] = _shape[i + 1];
            _quad[2] = _inner[i + 1];
            _quad[3] = _inner[i];
            FillConvex(_quad, color);
        }
    }

    private int Segments(float radius) => Polygon.SegmentsPerQuarter(radius * PixelScale);
}

using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// One cut of a convex solid by a plane, in the solid's local space. <see cref="Split"/> sends each
/// triangle of a surface to the side it lies on, clipping the ones that cross the plane, and notes where
/// the surface meets the plane; <see cref="AddCap"/> closes a side with the section polygon.
///
/// "Upper" is the side the plane's normal points to. Vertices within a small tolerance of the plane
/// count as on it and belong to both sides. A crossing edge is always interpolated from its upper end,
/// so the two triangles that share the edge get the very same point and the halves stay watertight.
/// </summary>
internal sealed class PlaneCut
{
    /// <summary>Distance from the plane, as a share of the solid's size, that counts as on the plane.</summary>
    private const float RelativeTolerance = 1e-5f;

    private readonly Vector3 _normal;
    private readonly float _offset;
    private readonly float _tolerance;
    private readonly List<Vector3> _section = [];
    private Vector3[]? _outline;

    private PlaneCut(Vector3 normal, float offset, float tolerance)
    {
        _normal = normal;
        _offset = offset;
        _tolerance = tolerance;
    }

    /// <summary>Whether the surfaces met the plane along a polygon (and not just at a point or an edge).</summary>
    public bool HasSection => Outline.Length >= 3;

    /// <summary>The section's distinct points, ordered by increasing angle about the plane normal.</summary>
    private Vector3[] Outline => _outline ??= BuildOutline();

    /// <summary>
    /// A cut of the solid bounded by <paramref name="surfaces"/>, or null when the plane leaves every
    /// vertex on one side (or touching it) or has no usable normal.
    /// </summary>
    public static PlaneCut? Through(Plane plane, ReadOnlySpan<Mesh> surfaces)
    {
        var length = plane.Normal.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !float.IsFinite(plane.D)) return null;
        var normal = plane.Normal / length;
        var offset = plane.D / length;

        var size = 0f;
        var below = float.PositiveInfinity;
        var above = float.NegativeInfinity;
        foreach (var surface in surfaces)
        {
            var extents = surface.Bounds.Size;
            size = MathF.Max(size, MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z)));
            foreach (var vertex in surface.Vertices)
            {
                var distance = Vector3.Dot(normal, vertex) + offset;
                below = MathF.Min(below, distance);
                above = MathF.Max(above, distance);
            }
        }
        var tolerance = RelativeTolerance * MathF.Max(size, 1e-3f);
        return above > tolerance && below < -tolerance ? new PlaneCut(normal, offset, tolerance) : null;
    }

    /// <summary>Adds the part of <paramref name="surface"/> above the plane to <paramref name="upper"/> and the part below to <paramref name="lower"/>.</summary>
    public void Split(Mesh surface, MeshBuilder upper, MeshBuilder lower)
    {
        _outline = null;
        var positions = surface.Vertices;
        var indices = surface.Indices;
        var distances = new float[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var distance = Vector3.Dot(_normal, positions[i]) + _offset;
            distances[i] = MathF.Abs(distance) <= _tolerance ? 0f : distance;
        }
        // Each source vertex is added to a side at most once; -1 until then.
        var upperIndex = new int[positions.Length];
        var lowerIndex = new int[positions.Length];
        Array.Fill(upperIndex, -1);
        Array.Fill(lowerIndex, -1);

        // A triangle clipped by a plane keeps at most four corners on each side. A corner is the point
        // from + (to - from) * t of a source edge; a source vertex is (v, v, 0).
        Span<int> upperFrom = stackalloc int[4];
        Span<int> upperTo = stackalloc int[4];
        Span<float> upperT = stackalloc float[4];
        Span<int> lowerFrom = stackalloc int[4];
        Span<int> lowerTo = stackalloc int[4];
        Span<float> lowerT = stackalloc float[4];

        for (var tri = 0; tri < indices.Length; tri += 3)
        {
            var d0 = distances[indices[tri]];
            var d1 = distances[indices[tri + 1]];
            var d2 = distances[indices[tri + 2]];
            // A triangle lying in the plane belongs to neither side: only a solid the plane misses has one.
            if (d0 == 0f && d1 == 0f && d2 == 0f) continue;

            var upperCount = 0;
            var lowerCount = 0;
            for (var k = 0; k < 3; k++)
            {
                var a = indices[tri + k];
                var b = indices[tri + (k + 1) % 3];
                var da = distances[a];
                var db = distances[b];
                if (da >= 0f) Put(upperFrom, upperTo, upperT, ref upperCount, a, a, 0f);
                if (da <= 0f) Put(lowerFrom, lowerTo, lowerT, ref lowerCount, a, a, 0f);
                if (da == 0f)
                {
                    _section.Add(positions[a]);
                }
                else if ((da > 0f && db < 0f) || (da < 0f && db > 0f))
                {
                    var (top, bottom) = da > 0f ? (a, b) : (b, a);
                    var t = distances[top] / (distances[top] - distances[bottom]);
                    Put(upperFrom, upperTo, upperT, ref upperCount, top, bottom, t);
                    Put(lowerFrom, lowerTo, lowerT, ref lowerCount, top, bottom, t);
                    _section.Add(Corner(positions, top, bottom, t));
                }
            }
            var faceNormal = FaceNormal(positions, indices[tri], indices[tri + 1], indices[tri + 2]);
            Emit(surface, upper, upperIndex, upperFrom, upperTo, upperT, upperCount, faceNormal);
            Emit(surface, lower, lowerIndex, lowerFrom, lowerTo, lowerT, lowerCount, faceNormal);
        }
    }

    /// <summary>
    /// Closes a side with the section polygon, fanned from its centre. The upper side's cap faces against
    /// the plane normal and the lower side's along it, so both face out of their piece.
    /// </summary>
    public void AddCap(MeshBuilder builder, bool facesNormal, Color? color)
    {
        var outline = Outline;
        if (outline.Length < 3) return;
        var normal = facesNormal ? _normal : -_normal;
        var centre = Vector3.Zero;
        foreach (var point in outline) centre += point;
        centre /= outline.Length;

        var middle = AddVertex(builder, centre, normal, color);
        var first = builder.VertexCount;
        foreach (var point in outline) AddVertex(builder, point, normal, color);
        for (var i = 0; i < outline.Length; i++)
        {
            var a = first + i;
            var b = first + (i + 1) % outline.Length;
            // The outline runs counter-clockwise seen from the normal's side: Cross(a - c, b - c) is along it.
            if (facesNormal) builder.AddTriangle(middle, a, b);
            else builder.AddTriangle(middle, b, a);
        }
    }

    private static void Put(Span<int> from, Span<int> to, Span<float> t, ref int count, int a, int b, float amount)
    {
        from[count] = a;
        to[count] = b;
        t[count] = amount;
        count++;
    }

    private static Vector3 Corner(ReadOnlySpan<Vector3> positions, int from, int to, float t) =>
        from == to ? positions[from] : positions[from] + (positions[to] - positions[from]) * t;

    private static Vector3 FaceNormal(ReadOnlySpan<Vector3> positions, int a, int b, int c) =>
        Maths.Maths.SafeNormalize(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]));

    /// <summary>Adds a clipped polygon (convex, in the source winding) as a fan.</summary>
    private static void Emit(Mesh surface, MeshBuilder builder, int[] sourceIndex,
        ReadOnlySpan<int> from, ReadOnlySpan<int> to, ReadOnlySpan<float> t, int count, Vector3 faceNormal)
    {
        if (count < 3) return;
        Span<int> corners = stackalloc int[4];
        for (var i = 0; i < count; i++)
        {
            if (from[i] == to[i])
            {
                ref var index = ref sourceIndex[from[i]];
                if (index < 0) index = AddSourceVertex(surface, builder, from[i], from[i], 0f, faceNormal);
                corners[i] = index;
            }
            else
            {
                corners[i] = AddSourceVertex(surface, builder, from[i], to[i], t[i], faceNormal);
            }
        }
        for (var i = 1; i < count - 1; i++) builder.AddTriangle(corners[0], corners[i], corners[i + 1]);
    }

    private static int AddSourceVertex(Mesh surface, MeshBuilder builder, int from, int to, float t, Vector3 faceNormal)
    {
        var position = Corner(surface.Vertices, from, to, t);
        var normals = surface.Normals;
        var normal = Maths.Maths.SafeNormalize(Vector3.Lerp(normals[from], normals[to], t));
        if (normal == Vector3.Zero) normal = faceNormal;
        if (!surface.HasColors) return builder.AddVertex(position, normal);
        var colors = surface.Colors;
        return builder.AddVertex(position, normal, Color.Lerp(colors[from], colors[to], t));
    }

    private static int AddVertex(MeshBuilder builder, Vector3 position, Vector3 normal, Color? color) =>
        color is { } c ? builder.AddVertex(position, normal, c) : builder.AddVertex(position, normal);

    /// <summary>Welds the section points and orders them around their centre.</summary>
    private Vector3[] BuildOutline()
    {
        var weld = _tolerance * 4f;
        var distinct = new List<Vector3>(_section.Count / 2 + 1);
        foreach (var point in _section)
        {
            var known = false;
            foreach (var kept in distinct)
            {
                if (Vector3.DistanceSquared(point, kept) <= weld * weld)
                {
                    known = true;
                    break;
                }
            }
            if (!known) distinct.Add(point);
        }
        if (distinct.Count < 3) return [.. distinct];

        var centre = Vector3.Zero;
        foreach (var point in distinct) centre += point;
        centre /= distinct.Count;
        // In-plane axes with Cross(u, v) = normal, so increasing angle turns counter-clockwise about it.
        var u = Vector3.Normalize(Vector3.Cross(_normal, MathF.Abs(_normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var v = Vector3.Cross(_normal, u);
        var outline = distinct.ToArray();
        var angles = new float[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var offset = outline[i] - centre;
            angles[i] = MathF.Atan2(Vector3.Dot(offset, v), Vector3.Dot(offset, u));
        }
        Array.Sort(angles, outline);
        return outline;
    }
}

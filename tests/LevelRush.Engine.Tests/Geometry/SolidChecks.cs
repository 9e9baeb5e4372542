/*
 * Flattens meshes and scene pieces into plain lists of triangles and tests such lists for being
 * closed and wound outwards. Collect gathers the triangles of a piece's renderers through
 * Triangles, in local or world space. AssertClosed, Volume and FaceNormal work on the list alone,
 * so triangles from several meshes can be judged as one solid.
 */
using System.Numerics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Geometry;

/// <summary>Triangle soups of meshes and pieces, and the checks a closed, outward-wound solid passes.</summary>
internal static class SolidChecks
{
    /// <summary>Vertices closer than this are the same corner.</summary>
    private const float Weld = 1e-5f;

    /// <summary>
    /// Reads three indices per triangle in their stored order, so the winding of the mesh carries
    /// over to the list, except under a mirroring transform, which turns it round.
    /// </summary>
    public static List<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh mesh, Matrix4x4 transform)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>(mesh.TriangleCount);
        var v = mesh.Vertices;
        var i = mesh.Indices;
        for (var t = 0; t < i.Length; t += 3)
        {
            triangles.Add((Vector3.Transform(v[i[t]], transform), Vector3.Transform(v[i[t + 1]], transform), Vector3.Transform(v[i[t + 2]], transform)));
        }
        return triangles;
    }

    /// <summary>A piece's outer faces and cut faces together, in the piece's local space (cut faces sit at its origin).</summary>
    public static List<(Vector3 A, Vector3 B, Vector3 C)> LocalTriangles(SceneObject piece) => Collect(piece, world: false);

    public static List<(Vector3 A, Vector3 B, Vector3 C)> WorldTriangles(SceneObject piece) => Collect(piece, world: true);

    /// <summary>Every edge is walked once each way: shared by exactly two triangles, wound consistently.</summary>
    public static void AssertClosed(string label, List<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        // Corners are numbered by position and not by mesh index, since the vertices of two
        // meshes, or split vertices of one mesh, can share a place.
        var corners = new List<Vector3>();
        var edges = new Dictionary<(int From, int To), int>();
        foreach (var (a, b, c) in triangles)
        {
            // The length of the cross product is twice the triangle's area, so this rejects
            // slivers that have no usable normal.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-10f, $"{label}: degenerate triangle at {a}");
            var (ia, ib, ic) = (Id(corners, a), Id(corners, b), Id(corners, c));
            Count(edges, ia, ib);
            Count(edges, ib, ic);
            Count(edges, ic, ia);
        }
        foreach (var ((from, to), uses) in edges)
        {
            // Two uses of the same direction mean that neighbours are wound against each other or
            // that more than two triangles meet at the edge.
            Assert.True(uses == 1, $"{label}: edge {corners[from]} -> {corners[to]} is walked {uses} times");
            Assert.True(edges.ContainsKey((to, from)), $"{label}: edge {corners[from]} -> {corners[to]} has no neighbour");
        }
    }

    /// <summary>The enclosed volume; positive when the triangles face outwards.</summary>
    public static float Volume(List<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        var volume = 0.0;
        // Sums signed tetrahedra between the origin and each triangle. The origin cancels out only
        // for a closed surface, so run AssertClosed first. The triangle (1,0,0), (0,1,0), (0,0,1)
        // adds 1/6.
        foreach (var (a, b, c) in triangles) volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        return (float)volume;
    }

    public static Vector3 FaceNormal((Vector3 A, Vector3 B, Vector3 C) t) => Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A));

    private static List<(Vector3 A, Vector3 B, Vector3 C)> Collect(SceneObject piece, bool world)
    {
        var renderers = new List<MeshRenderer>();
        piece.GetComponentsInChildren(renderers, includeInactive: true);
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (var renderer in renderers)
        {
            // Identity leaves out the offsets of child objects, so outer and cut faces meet in one
            // space.
            var transform = world ? renderer.Transform.LocalToWorld : Matrix4x4.Identity;
            triangles.AddRange(Triangles(renderer.Mesh!, transform));
        }
        return triangles;
    }

    private static int Id(List<Vector3> corners, Vector3 point)
    {
        for (var i = 0; i < corners.Count; i++)
        {
            if (Vector3.DistanceSquared(corners[i], point) <= Weld * Weld) return i;
        }
        corners.Add(point);
        return corners.Count - 1;
    }

    private static void Count(Dictionary<(int, int), int> edges, int from, int to) =>
        edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
}

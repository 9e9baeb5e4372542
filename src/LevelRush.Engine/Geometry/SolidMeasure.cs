using System.Numerics;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// Volume and centre of mass of a closed solid given by outward-wound triangles, possibly spread over
/// several meshes in one space: the sum of the signed tetrahedra from a reference point to each triangle.
/// </summary>
internal static class SolidMeasure
{
    public static (float Volume, Vector3 Centroid) Of(ReadOnlySpan<Mesh> meshes)
    {
        var reference = Reference(meshes);
        var volume = 0.0;
        var moment = Vector3.Zero;
        foreach (var mesh in meshes)
        {
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            for (var i = 0; i < indices.Length; i += 3)
            {
                var a = vertices[indices[i]] - reference;
                var b = vertices[indices[i + 1]] - reference;
                var c = vertices[indices[i + 2]] - reference;
                var tetrahedron = Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
                volume += tetrahedron;
                moment += tetrahedron * (a + b + c) / 4f;
            }
        }
        if (Math.Abs(volume) < 1e-12) return ((float)volume, reference);
        return ((float)volume, reference + moment / (float)volume);
    }

    /// <summary>A point near the solid, so the tetrahedra stay small and the sums precise.</summary>
    private static Vector3 Reference(ReadOnlySpan<Mesh> meshes)
    {
        foreach (var mesh in meshes)
        {
            if (mesh.VertexCount > 0) return mesh.Bounds.Center;
        }
        return Vector3.Zero;
    }
}

using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// Triangles with a normal per vertex and optional per-vertex colours (multiplied with the renderer's
/// colour), in the object's local space.
///
/// Winding: for every triangle (a, b, c), <c>Vector3.Cross(b - a, c - a)</c> points out of its front
/// face, computed on engine coordinates. Mirroring z at the render boundary reverses that, so the
/// backend swaps two indices of each triangle (or culls the other face) when it draws.
///
/// The primitives (<see cref="Cube"/>, <see cref="Sphere"/>, ...) are centred on the origin, shared and
/// read-only; meshes made at run time (slices, generated shapes) come from the constructor or a
/// <see cref="MeshBuilder"/> and may be replaced with <see cref="SetData"/>. <see cref="Version"/> changes
/// whenever the data does, so a backend can tell when to upload again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private int[] _indices = [];
    private Color[] _colors = [];

    /// <summary>A mesh holding copies of the given arrays.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Name = name;
        Store(Copy(vertices), Copy(normals), Copy(indices), colors == null ? [] : Copy(colors));
    }

    private Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[] colors, bool readOnly)
    {
        Name = name;
        Store(vertices, normals, indices, colors);
        IsReadOnly = readOnly;
    }

    public string Name { get; }

    /// <summary>Shared primitives cannot be changed; copy one with <see cref="Clone"/> to edit it.</summary>
    public bool IsReadOnly { get; }

    /// <summary>Bumped by every <see cref="SetData"/>.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Three per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>One per vertex, or empty when the mesh has no vertex colours.</summary>
    public ReadOnlySpan<Color> Colors => _colors;

    public bool HasColors => _colors.Length > 0;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>The box around all vertices, in local space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Replaces the data with copies of the given arrays.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (IsReadOnly) throw new InvalidOperationException($"Mesh '{Name}' is a shared primitive and cannot be changed; clone it first.");
        Store(Copy(vertices), Copy(normals), Copy(indices), colors == null ? [] : Copy(colors));
    }

    /// <summary>An editable copy.</summary>
    public Mesh Clone(string? name = null) => new(name ?? Name, _vertices, _normals, _indices, _colors.Length == 0 ? null : _colors);

    /// <summary>A unit cube.</summary>
    public static Mesh Cube() => PrimitiveMeshes.Box(Vector3.One, 0f, 1);

    /// <summary>A sphere of diameter 1 with <paramref name="segments"/> steps around (half as many from pole to pole).</summary>
    public static Mesh Sphere(int segments = 24) => PrimitiveMeshes.Sphere(segments);

    /// <summary>A capsule along y: <paramref name="height"/> from end to end, hemispherical ends of <paramref name="radius"/>.</summary>
    public static Mesh Capsule(float height = 2f, float radius = 0.5f, int segments = 24) => PrimitiveMeshes.Capsule(height, radius, segments);

    /// <summary>A capped cylinder along y.</summary>
    public static Mesh Cylinder(float height = 2f, float radius = 0.5f, int segments = 24) => PrimitiveMeshes.Cylinder(height, radius, segments);

    /// <summary>A cone along y: the base at -height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float height = 1f, float radius = 0.5f, int segments = 24) => PrimitiveMeshes.Cone(height, radius, segments);

    /// <summary>A one-sided rectangle in the xz plane facing +y.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f) => PrimitiveMeshes.Plane(width, depth);

    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are rounded with <paramref name="radius"/>
    /// (at most half the smallest side) in <paramref name="segments"/> steps: the bevelled block of the
    /// level geometry. Give the size here rather than scaling a unit one, so the bevel stays round.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius = 0.1f, int segments = 3) => PrimitiveMeshes.Box(size, radius, segments);

    /// <summary>Wraps arrays without copying them; used by the builder and the primitive generators.</summary>
    internal static Mesh FromOwnedArrays(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[] colors, bool readOnly) =>
        new(name, vertices, normals, indices, colors, readOnly);

    private void Store(Vector3[] vertices, Vector3[] normals, int[] indices, Color[] colors)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (colors.Length != 0 && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside the {vertices.Length} vertices.", nameof(indices));
        }
        _vertices = vertices;
        _normals = normals;
        _indices = indices;
        _colors = colors;
        Bounds = BoundsOf(vertices);
        Version++;
    }

    private static Bounds BoundsOf(Vector3[] vertices)
    {
        if (vertices.Length == 0) return default;
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    private static T[] Copy<T>(T[] source) => (T[])source.Clone();

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}

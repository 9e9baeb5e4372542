using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/> (generated shapes, slices). Triangles follow
/// the mesh winding: <c>Cross(b - a, c - a)</c> points out of the front face. Reusable after
/// <see cref="Clear"/>.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a vertex and returns its index; it is white when other vertices carry colours.</summary>
    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        if (_hasColors) _colors.Add(Color.White);
        return _vertices.Count - 1;
    }

    /// <summary>Adds a coloured vertex; earlier vertices without a colour become white.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        if (!_hasColors)
        {
            _hasColors = true;
            for (var i = 0; i < _vertices.Count; i++) _colors.Add(Color.White);
        }
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Two triangles (a, b, c) and (a, c, d) for the quad a-b-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh Build(string name) => Build(name, readOnly: false);

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        _hasColors = false;
    }

    internal Mesh Build(string name, bool readOnly) =>
        Mesh.FromOwnedArrays(name, [.. _vertices], [.. _normals], [.. _indices], _hasColors ? [.. _colors] : [], readOnly);
}

using LevelRush.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// One engine <see cref="Mesh"/> uploaded to the GPU: mirrored in z at the render boundary (see
/// <see cref="RenderMatrices"/>), triangles rewound to match, vertex colours as sRGB bytes (white when
/// the mesh has none). raylib indexes with 16 bits, so a bigger mesh is uploaded unindexed.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private static readonly Raylib_cs.Color White = new(255, 255, 255, 255);

    private Raylib_cs.Mesh _mesh;

    private GpuMesh(Raylib_cs.Mesh mesh, int version, float bottom, float top)
    {
        _mesh = mesh;
        Version = version;
        BottomY = bottom;
        TopY = top;
    }

    public int Version { get; }

    /// <summary>The cache's frame count when a renderer last drew this mesh.</summary>
    public int LastUsedFrame { get; set; }

    public uint VertexArray => _mesh.VaoId;

    public bool Indexed => _mesh.Indices != null;

    /// <summary>Indices drawn when indexed, else vertices.</summary>
    public int DrawCount => Indexed ? _mesh.TriangleCount * 3 : _mesh.VertexCount;

    /// <summary>The local y range the gradient shading runs over.</summary>
    public float BottomY { get; }

    public float TopY { get; }

    /// <summary>raylib's own view of the mesh, for drawing it with raylib's functions (the benchmark's reference).</summary>
    public Raylib_cs.Mesh Native => _mesh;

    public static GpuMesh Upload(Mesh source)
    {
        var indexed = source.VertexCount <= ushort.MaxValue;
        var vertexCount = indexed ? source.VertexCount : source.Indices.Length;
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = source.TriangleCount,
            Vertices = Allocate<float>(vertexCount * 3),
            Normals = Allocate<float>(vertexCount * 3),
            Colors = Allocate<byte>(vertexCount * 4),
        };
        var indices = source.Indices;
        if (indexed)
        {
            for (var i = 0; i < vertexCount; i++) WriteVertex(source, i, mesh, i);
            mesh.Indices = Allocate<ushort>(indices.Length);
            for (var t = 0; t < indices.Length; t += 3)
            {
                mesh.Indices[t] = (ushort)indices[t];
                mesh.Indices[t + 1] = (ushort)indices[t + 2];
                mesh.Indices[t + 2] = (ushort)indices[t + 1];
            }
        }
        else
        {
            // Each triangle's corners in the order (0, 2, 1), rewound like the indexed case.
            for (var t = 0; t < indices.Length; t += 3)
            {
                WriteVertex(source, indices[t], mesh, t);
                WriteVertex(source, indices[t + 2], mesh, t + 1);
                WriteVertex(source, indices[t + 1], mesh, t + 2);
            }
        }
        RL.UploadMesh(ref mesh, false);
        var bounds = source.Bounds;
        return new GpuMesh(mesh, source.Version, bounds.Min.Y, bounds.Max.Y);
    }

    public void Dispose()
    {
        if (_mesh.VaoId == 0 && _mesh.Vertices == null) return;
        RL.UnloadMesh(_mesh);
        _mesh = default;
    }

    /// <summary>Copies source vertex <paramref name="from"/> into slot <paramref name="to"/>, mirrored in z.</summary>
    private static void WriteVertex(Mesh source, int from, Raylib_cs.Mesh mesh, int to)
    {
        var v = RenderMatrices.Mirror(source.Vertices[from]);
        var n = RenderMatrices.Mirror(source.Normals[from]);
        var c = source.HasColors ? DisplayColor.ToBytes(source.Colors[from]) : White;
        mesh.Vertices[to * 3] = v.X;
        mesh.Vertices[to * 3 + 1] = v.Y;
        mesh.Vertices[to * 3 + 2] = v.Z;
        mesh.Normals[to * 3] = n.X;
        mesh.Normals[to * 3 + 1] = n.Y;
        mesh.Normals[to * 3 + 2] = n.Z;
        mesh.Colors[to * 4] = c.R;
        mesh.Colors[to * 4 + 1] = c.G;
        mesh.Colors[to * 4 + 2] = c.B;
        mesh.Colors[to * 4 + 3] = c.A;
    }

    /// <summary>raylib frees mesh arrays itself on unload, so they come from its allocator.</summary>
    private static T* Allocate<T>(int count) where T : unmanaged => (T*)RL.MemAlloc((uint)(count * sizeof(T)));
}

/*
 * Checks the geometry of the built-in primitives and the rules for meshes made from raw data or by
 * MeshBuilder. The closed shapes share one table of factories and ideal volumes, which feeds a
 * test for gaps and a test for facing and volume. Both walk the triangles through ForEachTriangle,
 * and the first counts directed edges by rounded position. The other tests cover sizes, sharing
 * and read-only state, refused input and default vertex colours.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// PI / 6 is the volume of a sphere of radius 0.5: 4/3 * PI * 0.125, about 0.524. The capsule
    /// of height 0.8 and radius 0.5 is lower than its two caps together, so it is expected to
    /// become that same sphere.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, float> ClosedPrimitives => new()
    {
        // name, factory, expected volume of the ideal shape (the tessellation comes out a little smaller)
        { "cube", () => Mesh.Cube(), 1f },
        { "sphere", () => Mesh.Sphere(), MathF.PI / 6f },
        { "coarse sphere", () => Mesh.Sphere(13), MathF.PI / 6f },
        { "capsule", () => Mesh.Capsule(), CapsuleVolume(2f, 0.5f) },
        { "capsule that is a sphere", () => Mesh.Capsule(0.8f, 0.5f), MathF.PI / 6f },
        { "thin capsule", () => Mesh.Capsule(3f, 0.25f, 9), CapsuleVolume(3f, 0.25f) },
        { "cylinder", () => Mesh.Cylinder(), MathF.PI * 0.25f * 2f },
        { "cone", () => Mesh.Cone(), MathF.PI * 0.25f / 3f },
        { "rounded block", () => Mesh.RoundedBox(new Vector3(2f, 0.5f, 4f), 0.2f), RoundedBoxVolume(new Vector3(2f, 0.5f, 4f), 0.2f) },
        { "fully rounded cube", () => Mesh.RoundedBox(Vector3.One, 0.5f, 4), MathF.PI / 6f },
        { "one-step bevel", () => Mesh.RoundedBox(Vector3.One, 0.1f, 1), RoundedBoxVolume(Vector3.One, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_are_watertight(string name, Func<Mesh> make, float volume)
    {
        // The table is shared with the next test, so this one has to accept the volume although it
        // needs only the shape.
        _ = volume;
        var mesh = make();
        var edges = new Dictionary<(Key From, Key To), int>();
        ForEachTriangle(mesh, (a, b, c) =>
        {
            // The cross product's length is twice the triangle's area, so a value near zero means
            // that corners coincide or lie on one line.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-9f, $"{name}: degenerate triangle at {a}");
            // The edges are stored with their direction, following the winding. A flipped triangle
            // would then walk an edge the same way as its neighbour and raise that count to 2.
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        });

        // Every edge is walked once each way: by exactly two triangles, wound consistently.
        foreach (var ((from, to), uses) in edges)
        {
            Assert.True(uses == 1, $"{name}: edge {from} -> {to} is used {uses} times");
            Assert.True(edges.ContainsKey((to, from)), $"{name}: edge {from} -> {to} has no neighbour");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void Closed_primitives_face_outwards_with_matching_unit_normals(string name, Func<Mesh> make, float volume)
    {
        var mesh = make();
        // Comparing with the centre is valid only for shapes whose whole surface can be seen from
        // there. A ring or a deeply dented shape would need another test.
        var centre = mesh.Bounds.Center;
        // The sum must end between 85 % and 100.01 % of the ideal volume. Flat facets cut inside a
        // curved surface and lose a little, while the tiny excess leaves room for rounding in
        // shapes such as the cube, whose volume is exact.
        var signedVolume = 0f;
        ForEachTriangle(mesh, (a, b, c) =>
        {
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{name}: a triangle at {a} faces inwards");
            // Adds the signed volume of the tetrahedron between the origin and this triangle. The
            // corners (1,0,0), (0,1,0), (0,0,1) give 1/6, and swapping two of them gives -1/6.
            // Over a closed surface the parts outside the shape cancel out.
            signedVolume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        });
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var normal = mesh.Normals[i];
            Near.Equal(1f, normal.Length(), 1e-4f);
            Assert.True(Vector3.Dot(normal, mesh.Vertices[i] - centre) > 0f, $"{name}: the normal at {mesh.Vertices[i]} points inwards");
        }
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = (mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The three corner normals are summed because on a rounded surface each one leans away
            // from the face; their sum gives the general direction.
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{name}: winding disagrees with the normals");
        }

        // Outward winding gives the enclosed volume a positive sign; its size shows the shape is right.
        Assert.InRange(signedVolume, volume * 0.85f, volume * 1.0001f);
    }

    [Fact]
    public void The_plane_is_one_sided_facing_up()
    {
        var mesh = Mesh.Plane(4f, 2f);

        Assert.Equal(2, mesh.TriangleCount);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        ForEachTriangle(mesh, (a, b, c) => Assert.True(Vector3.Cross(b - a, c - a).Y > 0f));
        // The first argument is the size along X and the second the size along Z; the height is
        // exactly zero.
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(4f, 0f, 2f)), mesh.Bounds);
    }

    [Theory]
    [InlineData("cube", 1f, 1f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("cone", 1f, 1f, 1f)]
    [InlineData("rounded", 3f, 1f, 5f)]
    public void Primitives_are_centred_with_the_documented_size(string kind, float x, float y, float z)
    {
        // Any name not listed gets the rounded box, so a misspelled kind in the data would be
        // measured against the wrong shape.
        var mesh = kind switch
        {
            "cube" => Mesh.Cube(),
            "capsule" => Mesh.Capsule(),
            "cylinder" => Mesh.Cylinder(),
            "cone" => Mesh.Cone(),
            _ => Mesh.RoundedBox(new Vector3(3f, 1f, 5f), 0.3f),
        };

        // The origin is the middle of the bounds, also for the cone, whose base therefore lies at
        // Y -0.5 and not at 0.
        Near.Equal(Vector3.Zero, mesh.Bounds.Center, 1e-4f);
        Near.Equal(new Vector3(x, y, z), mesh.Bounds.Size, 1e-4f);
    }

    [Fact]
    public void Primitives_are_shared_and_read_only_and_a_clone_can_be_edited()
    {
        var cube = Mesh.Cube();
        Assert.Same(cube, Mesh.Cube());
        // Passing the default values explicitly must give the same instance as passing none, so
        // sharing goes by the values and not by the way of calling.
        Assert.Same(Mesh.Capsule(2f, 0.5f, 24), Mesh.Capsule());
        Assert.NotSame(Mesh.Sphere(12), Mesh.Sphere(24));

        // The cube is shared by all who ask for it, so an edit in place would change it for all of
        // them.
        Assert.Throws<InvalidOperationException>(() => cube.SetData([], [], []));

        var copy = cube.Clone("edited");
        // The version is read before the edit, because SetData has to change it for others to
        // notice the new data.
        var version = copy.Version;
        copy.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        Assert.Equal(1, copy.TriangleCount);
        Assert.NotEqual(version, copy.Version);
        // Six faces of two triangles each: the edit of the clone has not reached the shared cube.
        Assert.Equal(12, cube.TriangleCount);
    }

    /// <summary>
    /// NaN has a row of its own because every ordered comparison with it is false, so a plain test
    /// for height &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-1f, 0.5f)]
    [InlineData(float.NaN, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(2f, float.PositiveInfinity)]
    public void Bad_primitive_sizes_are_refused_clearly(float height, float radius)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Cylinder(height, radius));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Capsule(height, radius));
    }

    /// <summary>
    /// Each row breaks one rule: index 3 where only 0 to 2 exist, one normal for three vertices,
    /// and two indices where a multiple of three is needed.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3[], int[]> BadData => new()
    {
        { "index outside the vertices", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 3] },
        { "normals missing", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ], [0, 1, 2] },
        { "half a triangle", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1] },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void A_generated_mesh_with_inconsistent_data_is_refused(string why, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        // Assert.Throws wants exactly this type, so a derived exception such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => new Mesh("slice", vertices, normals, indices));
        // The message has to name the mesh, so that bad generated data can be traced to its
        // source.
        Assert.Contains("slice", error.Message, StringComparison.Ordinal);
        _ = why;
    }

    [Fact]
    public void The_builder_fills_missing_vertex_colours_with_white()
    {
        var builder = new MeshBuilder();
        var a = builder.AddVertex(Vector3.Zero, Vector3.UnitY);
        // Only the middle vertex has a colour, so the builder must fill in white both before and
        // after it and keep the colours in step with the vertices.
        var b = builder.AddVertex(Vector3.UnitZ, Vector3.UnitY, Color.Red);
        var c = builder.AddVertex(Vector3.UnitX, Vector3.UnitY);
        builder.AddTriangle(a, b, c);

        var mesh = builder.Build("tile");

        Assert.Equal([Color.White, Color.Red, Color.White], mesh.Colors.ToArray());
        Assert.False(mesh.IsReadOnly);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(1f, 0f, 1f)), mesh.Bounds);
    }

    /// <summary>
    /// A cylinder of length height - 2 * radius plus the two half spheres. For height 2 and radius
    /// 0.5 that is 0.785 + 0.524, about 1.309.
    /// </summary>
    private static float CapsuleVolume(float height, float radius) =>
        MathF.PI * radius * radius * (height - 2f * radius) + 4f / 3f * MathF.PI * radius * radius * radius;

    /// <summary>
    /// Adds up the inner box, the slabs on its six faces, the twelve quarter cylinders along the
    /// edges and the eight corner pieces that form one sphere. A unit cube with r = 0.1 gives 0.512
    /// + 0.384 + 0.075 + 0.004, about 0.976; with r = 0.5 the inner box vanishes and only the
    /// sphere is left.
    /// </summary>
    private static float RoundedBoxVolume(Vector3 size, float r)
    {
        var (a, b, c) = (size.X - 2f * r, size.Y - 2f * r, size.Z - 2f * r);
        return a * b * c + 2f * r * (a * b + b * c + a * c) + MathF.PI * r * r * (a + b + c) + 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// Passes positions instead of indices, because faces that meet at a hard edge can have
    /// separate vertices at the same place.
    /// </summary>
    private static void ForEachTriangle(Mesh mesh, Action<Vector3, Vector3, Vector3> visit)
    {
        var vertices = mesh.Vertices.ToArray();
        var indices = mesh.Indices.ToArray();
        for (var i = 0; i < indices.Length; i += 3) visit(vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
    }

    private static void Count(Dictionary<(Key, Key), int> edges, Vector3 from, Vector3 to)
    {
        var key = (Key.Of(from), Key.Of(to));
        // An edge not seen before reads as 0, so its first use stores 1.
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    /// <summary>A position rounded to a fine grid, so equal points from different faces compare equal.</summary>
    private readonly record struct Key(int X, int Y, int Z)
    {
        /// <summary>
        /// The grid step is 0.00001, so 0.5 becomes 50000. The int range limits coordinates to
        /// about 21,000 units, far beyond these shapes.
        /// </summary>
        public static Key Of(Vector3 v) => new((int)MathF.Round(v.X * 1e5f), (int)MathF.Round(v.Y * 1e5f), (int)MathF.Round(v.Z * 1e5f));
    }
}

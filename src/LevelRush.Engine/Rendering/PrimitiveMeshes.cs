/*
 * Hands out ready-made box, sphere, capsule, cylinder, cone and plane meshes. Each public method
 * validates its sizes, clamps the segment count, packs the result into a key and asks Cached for
 * the mesh, which runs the matching Build method only when that key is new. The round shapes
 * describe an outline that Lathe turns into rows of vertices, while BuildBox and BuildPlane place
 * their own; all of them collect geometry in a fresh MeshBuilder. Callers with equal parameters
 * receive the same Mesh instance, so it is built read-only.
 */
using System.Numerics;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// Builds the shared primitive meshes once per set of parameters. Shapes of revolution are turned
/// about y from a profile; boxes are a grid per face whose corners are pushed out onto the rounding.
/// Neighbouring faces compute shared edge points from the same numbers, so every closed primitive is
/// watertight by position.
/// </summary>
internal static class PrimitiveMeshes
{
    private const int MaxSegments = 256;
    /// <summary>
    /// Bounds the box grid, which grows with the square of this value: 32 gives up to 2 * 32 + 2 =
    /// 66 lines per axis, so 66 * 66 = 4356 vertices on each of six faces.
    /// </summary>
    private const int MaxBevelSegments = 32;

    /// <summary>
    /// Keys compare floats exactly, so sizes that differ by a rounding error get separate meshes.
    /// Entries stay for the life of the process.
    /// </summary>
    private static readonly Dictionary<(string Kind, Vector4 Size, int Segments), Mesh> Cache = [];
    private static readonly Lock CacheLock = new();

    // Per face: the axis it faces, the sign, and two in-face axes u, v with Cross(u, v) = the face normal.
    private static readonly (int Axis, float Sign, int U, int V)[] Faces =
    [
        (0, 1f, 1, 2), (0, -1f, 2, 1),
        (1, 1f, 2, 0), (1, -1f, 0, 2),
        (2, 1f, 0, 1), (2, -1f, 1, 0),
    ];

    /// <summary>
    /// The radius is cut to half the shortest side, where the two roundings on that axis meet. With
    /// no rounding, segments is forced to 1, so a sharp box has one cache entry whatever count was
    /// asked for.
    /// </summary>
    public static Mesh Box(Vector3 size, float radius, int segments)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        if (!float.IsFinite(radius) || radius < 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The rounding radius must be zero or more.");
        radius = MathF.Min(radius, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        segments = radius > 0f ? Math.Clamp(segments, 1, MaxBevelSegments) : 1;
        return Cached(radius > 0f ? "RoundedBox" : "Cube", new Vector4(size, radius), segments, static (s, n) => BuildBox(new Vector3(s.X, s.Y, s.Z), s.W, n));
    }

    /// <summary>
    /// A sphere of diameter 1, made as a capsule whose straight part has no length.
    /// </summary>
    public static Mesh Sphere(int segments)
    {
        segments = Math.Clamp(segments, 4, MaxSegments);
        return Cached("Sphere", new Vector4(0.5f), segments, static (_, n) => BuildCapsule("Sphere", 0f, 0.5f, n));
    }

    /// <summary>
    /// The height includes both caps: height 2 with radius 0.5 leaves a half cylinder of 2 * 0.5 -
    /// 0.5 = 0.5. A height of twice the radius or less gives a plain sphere of that radius.
    /// </summary>
    public static Mesh Capsule(float height, float radius, int segments)
    {
        RequirePositive(height, nameof(height));
        RequirePositive(radius, nameof(radius));
        segments = Math.Clamp(segments, 4, MaxSegments);
        return Cached("Capsule", new Vector4(height, radius, 0f, 0f), segments,
            static (s, n) => BuildCapsule("Capsule", MathF.Max(0f, s.X * 0.5f - s.Y), s.Y, n));
    }

    public static Mesh Cylinder(float height, float radius, int segments)
    {
        RequirePositive(height, nameof(height));
        RequirePositive(radius, nameof(radius));
        segments = Math.Clamp(segments, 3, MaxSegments);
        return Cached("Cylinder", new Vector4(height, radius, 0f, 0f), segments, static (s, n) => BuildCylinder(s.X, s.Y, n));
    }

    public static Mesh Cone(float height, float radius, int segments)
    {
        RequirePositive(height, nameof(height));
        RequirePositive(radius, nameof(radius));
        segments = Math.Clamp(segments, 3, MaxSegments);
        return Cached("Cone", new Vector4(height, radius, 0f, 0f), segments, static (s, n) => BuildCone(s.X, s.Y, n));
    }

    public static Mesh Plane(float width, float depth)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        return Cached("Plane", new Vector4(width, depth, 0f, 0f), 1, static (s, _) => BuildPlane(s.X, s.Y));
    }

    /// <summary>
    /// The build delegate gets only the key's size and segments, so anything that affects the shape
    /// must be in the key. The lock is held while building, so two threads asking for a new key
    /// cannot build it twice; if the build throws, nothing is stored.
    /// </summary>
    private static Mesh Cached(string kind, Vector4 size, int segments, Func<Vector4, int, Mesh> build)
    {
        lock (CacheLock)
        {
            var key = (kind, size, segments);
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = build(size, segments);
                Cache[key] = mesh;
            }
            return mesh;
        }
    }

    private static Mesh BuildBox(Vector3 size, float radius, int segments)
    {
        var half = size * 0.5f;
        // Half extents of the box left after taking the radius off every side; the rounding is
        // centred on its surface.
        var inner = half - new Vector3(radius);
        float[][] coordinates = [AxisCoordinates(half.X, radius, segments), AxisCoordinates(half.Y, radius, segments), AxisCoordinates(half.Z, radius, segments)];
        var builder = new MeshBuilder();
        Span<float> p = stackalloc float[3];
        foreach (var (axis, sign, u, v) in Faces)
        {
            var cu = coordinates[u];
            var cv = coordinates[v];
            var start = builder.VertexCount;
            // The buffer is reused for all faces: this component stays fixed for the face, and the
            // grid loops overwrite the other two.
            p[axis] = sign * half[axis];
            var faceNormal = Vector3.Zero;
            faceNormal[axis] = sign;
            for (var j = 0; j < cv.Length; j++)
            {
                for (var i = 0; i < cu.Length; i++)
                {
                    p[u] = cu[i];
                    p[v] = cv[j];
                    var point = new Vector3(p);
                    if (radius > 0f)
                    {
                        // Push the grid point out from the inner box onto the rounding of that radius.
                        var core = Vector3.Clamp(point, -inner, inner);
                        // On the flat part only the face axis differs from the core, so this is
                        // the face normal: with half 0.5 and radius 0.25, (0.5, 0.25, 0) has core
                        // (0.25, 0.25, 0) and normal (1, 0, 0).
                        var normal = Vector3.Normalize(point - core);
                        builder.AddVertex(core + normal * radius, normal);
                    }
                    else
                    {
                        builder.AddVertex(point, faceNormal);
                    }
                }
            }
            for (var j = 0; j < cv.Length - 1; j++)
            {
                for (var i = 0; i < cu.Length - 1; i++)
                {
                    var a = start + j * cu.Length + i;
                    // Steps along u, then v; as Cross(u, v) is the face normal, the winding faces
                    // outward.
                    builder.AddQuad(a, a + 1, a + 1 + cu.Length, a + cu.Length);
                }
            }
        }
        return builder.Build(radius > 0f ? "RoundedBox" : "Cube", readOnly: true);
    }

    /// <summary>
    /// Grid lines along one axis: the two ends, and with rounding the flat part's edges plus steps whose
    /// directions are evenly spaced in angle over each 45° half of the bevel.
    /// </summary>
    private static float[] AxisCoordinates(float half, float radius, int segments)
    {
        if (radius <= 0f) return [-half, half];
        var flat = half - radius;
        // The ends are stored as exactly half, not computed through the tangent, so they equal the
        // fixed coordinate of the neighbouring face. Half 0.5, radius 0.25 and 2 segments give
        // -0.5, -0.354, -0.25, 0.25, 0.354, 0.5.
        var values = new List<float>(2 * segments + 2) { -half };
        for (var k = segments - 1; k >= 1; k--) values.Add(-flat - radius * MathF.Tan(MathF.PI / 4f * k / segments));
        values.Add(-flat);
        // When the rounding uses up the whole side, both flat edges fall on the middle; adding the
        // second would make a strip of no width.
        if (flat > 1e-6f) values.Add(flat);
        for (var k = 1; k < segments; k++) values.Add(flat + radius * MathF.Tan(MathF.PI / 4f * k / segments));
        values.Add(half);
        return [.. values];
    }

    private static Mesh BuildCapsule(string name, float halfCylinder, float radius, int segments)
    {
        // Rings from pole to pole; an even count puts one exactly on each hemisphere's equator.
        var rings = Math.Max(2, segments / 2);
        // For example, 6 segments give 3 rings, raised to 4.
        if (rings % 2 == 1) rings++;
        var profile = new List<Vector2>(rings + 2);
        var normals = new List<Vector2>(rings + 2);
        for (var i = 0; i <= rings; i++)
        {
            var upper = i <= rings / 2;
            var angle = MathF.PI * i / rings;
            // The poles use exact vectors because the float sine of pi is not exactly zero, and
            // Lathe recognises axis points by X == 0.
            var normal = i == 0 ? Vector2.UnitY : i == rings ? -Vector2.UnitY : new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            var centre = upper ? halfCylinder : -halfCylinder;
            profile.Add(new Vector2(normal.X * radius, centre + normal.Y * radius));
            normals.Add(normal);
            // Repeats the equator at the lower end of the straight part, so the next span is the
            // cylinder wall. Without a straight part it would only duplicate the ring.
            if (i == rings / 2 && halfCylinder > 0f)
            {
                profile.Add(new Vector2(radius, -halfCylinder));
                normals.Add(Vector2.UnitX);
            }
        }
        var builder = new MeshBuilder();
        Lathe(builder, [.. profile], [.. normals], segments);
        return builder.Build(name, readOnly: true);
    }

    /// <summary>
    /// Cap, wall and base are turned separately, so each rim has two sets of vertices with
    /// different normals and shades as a hard edge.
    /// </summary>
    private static Mesh BuildCylinder(float height, float radius, int segments)
    {
        var top = height * 0.5f;
        var builder = new MeshBuilder();
        Lathe(builder, [new(0f, top), new(radius, top)], [Vector2.UnitY, Vector2.UnitY], segments);
        Lathe(builder, [new(radius, top), new(radius, -top)], [Vector2.UnitX, Vector2.UnitX], segments);
        Lathe(builder, [new(radius, -top), new(0f, -top)], [-Vector2.UnitY, -Vector2.UnitY], segments);
        return builder.Build("Cylinder", readOnly: true);
    }

    private static Mesh BuildCone(float height, float radius, int segments)
    {
        var top = height * 0.5f;
        // Perpendicular to the slope (radius, -height), since height * radius - radius * height =
        // 0.
        var side = Vector2.Normalize(new Vector2(height, radius));
        var builder = new MeshBuilder();
        Lathe(builder, [new(0f, top), new(radius, -top)], [side, side], segments);
        Lathe(builder, [new(radius, -top), new(0f, -top)], [-Vector2.UnitY, -Vector2.UnitY], segments);
        return builder.Build("Cone", readOnly: true);
    }

    private static Mesh BuildPlane(float width, float depth)
    {
        var x = width * 0.5f;
        var z = depth * 0.5f;
        var builder = new MeshBuilder();
        var a = builder.AddVertex(new Vector3(-x, 0f, -z), Vector3.UnitY);
        var b = builder.AddVertex(new Vector3(-x, 0f, z), Vector3.UnitY);
        var c = builder.AddVertex(new Vector3(x, 0f, z), Vector3.UnitY);
        var d = builder.AddVertex(new Vector3(x, 0f, -z), Vector3.UnitY);
        // This order, -z to +z and then +x, makes the front face point up; there are no triangles
        // facing down.
        builder.AddQuad(a, b, c, d);
        return builder.Build("Plane", readOnly: true);
    }

    /// <summary>
    /// Turns a profile about y. Profile points are (distance from the axis, height) with normals
    /// (outward, up), listed along the outline from the top of the axis outwards and down, so that the
    /// faces come out facing outward. A point on the axis closes the surface with a fan.
    /// </summary>
    private static void Lathe(MeshBuilder builder, Vector2[] profile, Vector2[] normals, int segments)
    {
        // Earlier calls may have filled the builder already, so indices count from here. Row k,
        // column j is start + k * segments + j.
        var start = builder.VertexCount;
        for (var k = 0; k < profile.Length; k++)
        {
            for (var j = 0; j < segments; j++)
            {
                var angle = 2f * MathF.PI * j / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var point = profile[k];
                var normal = normals[k];
                builder.AddVertex(
                    new Vector3(point.X * cos, point.Y, point.X * sin),
                    Vector3.Normalize(new Vector3(normal.X * cos, normal.Y, normal.X * sin)));
            }
        }
        for (var k = 0; k < profile.Length - 1; k++)
        {
            for (var j = 0; j < segments; j++)
            {
                // The last column joins back to column 0, so the seam needs no extra vertices.
                var next = (j + 1) % segments;
                var a = start + k * segments + j;
                var b = start + k * segments + next;
                var c = start + (k + 1) * segments + next;
                var d = start + (k + 1) * segments + j;
                // All points of an axis row coincide, so one half of the quad would have no area.
                // At the upper end a and b meet and (a, c, d) remains; at the lower end c and d
                // meet and (a, b, c) remains.
                if (profile[k].X == 0f) builder.AddTriangle(a, c, d);
                else if (profile[k + 1].X == 0f) builder.AddTriangle(a, b, c);
                else builder.AddQuad(a, b, c, d);
            }
        }
    }

    private static void RequirePositive(float value, string name)
    {
        // The finite check is needed for NaN, which would pass the comparison with zero, and for
        // infinity.
        if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(name, value, "Primitive sizes must be positive.");
    }
}

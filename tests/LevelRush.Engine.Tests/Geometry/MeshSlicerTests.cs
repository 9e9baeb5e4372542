/*
 * Cuts bare meshes with planes and checks the two halves. The table of cuts feeds two theories,
 * one on the shape and volume of the halves and one on the direction of their faces; a second
 * table holds planes that must yield null. The upper half is the one on the side the plane's
 * normal points to. Red serves as the cap colour in the shared cuts, because AssertFaces tells cap
 * triangles from outer ones by that colour alone.
 */
using System.Numerics;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Tests.Geometry;

public sealed class MeshSlicerTests
{
    /// <summary>
    /// Vertices made on the cut are rounded and may land slightly off the plane; this is the
    /// distance allowed on the wrong side.
    /// </summary>
    private const float SideTolerance = 1e-4f;

    /// <summary>
    /// Mixes planes that cross triangles with planes that run through existing edges, such as x + z
    /// = 0, which holds two upright edges of the cube. The clipped corner is the small extreme:
    /// from x + y + z = 1.2 to the corner at 1.5, a tip with legs of 0.3.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, Vector3, Vector3> Cuts => new()
    {
        // name, solid, a point of the plane, its normal
        { "cube, level through the middle", Mesh.Cube, Vector3.Zero, Vector3.UnitY },
        { "cube, level off centre", Mesh.Cube, new(0f, 0.3f, 0f), Vector3.UnitY },
        { "cube, normal pointing down", Mesh.Cube, new(0f, -0.2f, 0f), -Vector3.UnitY },
        { "cube, tilted", Mesh.Cube, new(0.1f, 0f, 0f), new(1f, 1f, 0f) },
        { "cube, oblique", Mesh.Cube, new(0.05f, -0.1f, 0.2f), new(1f, 2f, 3f) },
        { "cube, through two opposite edges", Mesh.Cube, Vector3.Zero, new(1f, 0f, 1f) },
        { "cube, a corner clipped off", Mesh.Cube, new(0.4f, 0.4f, 0.4f), new(1f, 1f, 1f) },
        { "sphere, along the equator ring", () => Mesh.Sphere(16), Vector3.Zero, Vector3.UnitY },
        { "sphere, tilted off centre", () => Mesh.Sphere(16), new(0f, 0.2f, 0f), new(0.3f, 1f, -0.2f) },
        { "sphere, sideways", () => Mesh.Sphere(), new(0.1f, -0.3f, 0.05f), Vector3.UnitX },
        { "sphere, near the pole", () => Mesh.Sphere(16), new(0f, 0.45f, 0f), Vector3.UnitY },
        { "rounded block, oblique", () => Mesh.RoundedBox(new Vector3(1f, 0.5f, 2f), 0.1f, 2), new(0f, 0.05f, 0.3f), new(0.2f, 1f, 0.5f) },
        { "cylinder, along its axis", () => Mesh.Cylinder(), new(0.1f, 0f, 0f), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Halves_are_closed_hulls_on_their_side_that_add_up(string name, Func<Mesh> solid, Vector3 point, Vector3 normal)
    {
        var mesh = solid();
        var plane = PlaneThrough(point, normal);

        var halves = MeshSlicer.Slice(mesh, plane, Color.Red);

        Assert.NotNull(halves);
        var (upper, lower) = halves.Value;
        var upperTriangles = SolidChecks.Triangles(upper, Matrix4x4.Identity);
        var lowerTriangles = SolidChecks.Triangles(lower, Matrix4x4.Identity);
        SolidChecks.AssertClosed($"{name}, upper", upperTriangles);
        SolidChecks.AssertClosed($"{name}, lower", lowerTriangles);
        foreach (var v in upper.Vertices) Assert.True(Plane.DotCoordinate(plane, v) >= -SideTolerance, $"{name}: upper vertex {v} is below the plane");
        foreach (var v in lower.Vertices) Assert.True(Plane.DotCoordinate(plane, v) <= SideTolerance, $"{name}: lower vertex {v} is above the plane");

        // Two closed hulls could still lack a part or share one, so their volumes must also add up
        // to the whole, within one per cent.
        var whole = SolidChecks.Volume(SolidChecks.Triangles(mesh, Matrix4x4.Identity));
        var upperVolume = SolidChecks.Volume(upperTriangles);
        var lowerVolume = SolidChecks.Volume(lowerTriangles);
        Assert.True(upperVolume > 0f && lowerVolume > 0f, $"{name}: volumes {upperVolume} and {lowerVolume}");
        Assert.InRange(upperVolume + lowerVolume, whole * 0.99f, whole * 1.01f);
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Caps_face_out_of_their_half_and_outer_faces_keep_their_normals(string name, Func<Mesh> solid, Vector3 point, Vector3 normal)
    {
        var plane = PlaneThrough(point, normal);

        var (upper, lower) = MeshSlicer.Slice(solid(), plane, Color.Red)!.Value;

        // The upper half's cap faces down into the lower side, the lower half's up along the normal.
        AssertFaces(name + ", upper", upper, -plane.Normal);
        AssertFaces(name + ", lower", lower, plane.Normal);
    }

    /// <summary>
    /// The cube reaches 0.5 from its centre. The corner plane x + y + z = 1.5 and the edge plane x
    /// + y = 1 only touch it, so one half would have no volume and the result has to be null.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Misses => new()
    {
        { "above", new(0f, 0.8f, 0f), Vector3.UnitY },
        { "below, normal down", new(0f, -2f, 0f), -Vector3.UnitY },
        { "on the top face", new(0f, 0.5f, 0f), Vector3.UnitY },
        { "through one corner only", new(0.5f, 0.5f, 0.5f), new(1f, 1f, 1f) },
        { "along one edge only", new(0.5f, 0.5f, 0f), new(1f, 1f, 0f) },
        { "no normal", Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_plane_that_misses_or_only_touches_gives_nothing(string name, Vector3 point, Vector3 normal)
    {
        // A zero vector cannot be normalised and would turn into NaN in PlaneThrough, so this case
        // builds its plane directly.
        var plane = normal == Vector3.Zero ? new Plane(Vector3.Zero, 0f) : PlaneThrough(point, normal);

        Assert.True(MeshSlicer.Slice(Mesh.Cube(), plane) == null, name);
    }

    [Fact]
    public void Vertex_colours_are_carried_and_the_cap_is_white_without_a_cap_colour()
    {
        var cube = Mesh.Cube();
        var colors = new Color[cube.VertexCount];
        // Blue for the top corners and green for the bottom ones, so a colour blended at the cut
        // can be told from one that was copied.
        for (var i = 0; i < colors.Length; i++) colors[i] = cube.Vertices[i].Y > 0f ? Color.Blue : Color.Green;
        var painted = new Mesh("Painted", cube.Vertices.ToArray(), cube.Normals.ToArray(), cube.Indices.ToArray(), colors);

        var (upper, _) = MeshSlicer.Slice(painted, PlaneThrough(Vector3.Zero, Vector3.UnitY))!.Value;

        for (var i = 0; i < upper.VertexCount; i++)
        {
            var v = upper.Vertices[i];
            // Position alone does not mark a cap vertex: side vertices on the cut lie at the same
            // height but keep their sideways normals. The upper half's side vertices are at y =
            // 0.5 or y = 0, which the limit of 0.25 separates.
            var cap = MathF.Abs(v.Y) < 1e-5f && upper.Normals[i] == -Vector3.UnitY;
            // Side vertices on the cut lie halfway between a blue top and a green bottom corner.
            var expected = cap ? Color.White : v.Y > 0.25f ? Color.Blue : Color.Lerp(Color.Green, Color.Blue, 0.5f);
            Assert.True(Close(expected, upper.Colors[i]), $"vertex {v}: expected {expected}, got {upper.Colors[i]}");
        }
    }

    /// <summary>
    /// Requires the cap colour to have been red and the source mesh to have no red of its own.
    /// </summary>
    private static void AssertFaces(string label, Mesh half, Vector3 capNormal)
    {
        var capTriangles = 0;
        for (var t = 0; t < half.TriangleCount; t++)
        {
            var (a, b, c) = (half.Indices[t * 3], half.Indices[t * 3 + 1], half.Indices[t * 3 + 2]);
            // Taken from the corner positions in index order, so the checks below cover the
            // winding as well as the stored normals.
            var face = SolidChecks.FaceNormal((half.Vertices[a], half.Vertices[b], half.Vertices[c]));
            var isCap = half.Colors[a] == Color.Red && half.Colors[b] == Color.Red && half.Colors[c] == Color.Red;
            if (isCap)
            {
                capTriangles++;
                Assert.True(Vector3.Dot(face, capNormal) > 0.9999f, $"{label}: cap triangle faces {face}, not {capNormal}");
                foreach (var i in (int[])[a, b, c]) Assert.True(Vector3.Distance(half.Normals[i], capNormal) < 1e-5f, $"{label}: cap normal {half.Normals[i]}");
            }
            else
            {
                // Allows up to 60 degrees, because the smooth normals of a sphere or cylinder
                // differ from the flat face they belong to.
                foreach (var i in (int[])[a, b, c]) Assert.True(Vector3.Dot(half.Normals[i], face) > 0.5f, $"{label}: outer normal {half.Normals[i]} disagrees with its face {face}");
            }
        }
        // With no cap at all the loop would find nothing to object to, so the count is asserted
        // too. Three are demanded even where the section is a plain triangle, as at the clipped
        // corner.
        Assert.True(capTriangles >= 3, $"{label}: {capTriangles} cap triangles");
    }

    /// <summary>
    /// Solves n · p + D = 0 for D. Point (0, 0.3, 0) with normal +Y gives D = -0.3, so a vertex at
    /// y = 0.5 measures 0.2 above the plane. The normal must not be zero.
    /// </summary>
    private static Plane PlaneThrough(Vector3 point, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        return new Plane(n, -Vector3.Dot(n, point));
    }

    private static bool Close(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 1e-4f && MathF.Abs(a.G - b.G) < 1e-4f && MathF.Abs(a.B - b.B) < 1e-4f && MathF.Abs(a.A - b.A) < 1e-4f;
}

/*
 * Slices whole scene objects and checks the pieces as objects: look, cap child, collider, mass,
 * placement and motion. Crate supplies the source, a wooden cube with a box collider and a body,
 * and each test cuts it with a plane given by a world point and a normal. SliceObject returns the
 * upper and lower piece, or null when there is nothing to cut, and leaves the source in place.
 * Expected values follow from the cube's size, since mass is shared out by volume.
 */
using System.Numerics;
using LevelRush.Engine.Geometry;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Rendering;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Geometry;

public sealed class SliceObjectTests : EngineTest
{
    private const float StepTime = 0.02f;

    /// <summary>
    /// Shared by the crates, so the test can ask for this very instance on a piece and not just an
    /// equal colour.
    /// </summary>
    private static readonly Material Wood = new("Wood", Color.FromHex("#A0522D"));
    private readonly Material _cut = new("Cut", Color.Yellow);

    [Fact]
    public void Pieces_carry_the_look_a_cap_a_hull_collider_and_a_share_of_the_mass()
    {
        // A 2 m crate cut a quarter of the way down from its top: volumes 2 and 6 of 8.
        var crate = Crate(new Vector3(1f, 3f, -2f), Maths.Maths.Euler(0f, 30f, 0f), scale: 2f, mass: 8f);
        crate.Tag = "Obstacle";
        crate.Layer = 5;
        // Set on the renderer and not in the material, so passing on the shared material alone
        // would lose it.
        crate.GetComponent<MeshRenderer>()!.SetColor(ColorSlot.Emission, Color.Red);

        var (upper, lower) = MeshSlicer.SliceObject(crate, new Vector3(1f, 3.5f, -2f), Vector3.UnitY, _cut)!.Value;

        Assert.Equal("Crate_Upper", upper.Name);
        Assert.Equal("Crate_Lower", lower.Name);
        foreach (var (piece, mass) in new[] { (upper, 2f), (lower, 6f) })
        {
            Assert.Equal("Obstacle", piece.Tag);
            Assert.Equal(5, piece.Layer);
            var renderer = piece.GetComponent<MeshRenderer>()!;
            Assert.Same(Wood, renderer.Material);
            Assert.Equal(Color.Red, renderer.GetColor(ColorSlot.Emission));
            var cap = piece.Transform.Find(MeshSlicer.CapName)!.SceneObject;
            Assert.NotNull(cap.GetComponent<SliceCap>());
            Assert.Same(_cut, cap.GetComponent<MeshRenderer>()!.Material);
            // A slab cut level from a box has eight corners, so a hull with fewer points could not
            // fill it.
            Assert.True(piece.GetComponent<MeshCollider>()!.Vertices!.Count >= 8);
            Assert.Equal(mass, piece.GetComponent<Rigidbody>()!.Mass, 3);
            SolidChecks.AssertClosed(piece.Name, SolidChecks.LocalTriangles(piece));
        }
        // Each piece's origin is its centre of mass; the crate's centre is 0.75 m below the cut.
        Near.Equal(new Vector3(1f, 3.75f, -2f), upper.Transform.Position);
        // The lower piece spans y = 2 to 3.5, with its middle at 2.75; the upper one spans 3.5 to
        // 4, with its middle at 3.75.
        Near.Equal(new Vector3(1f, 2.75f, -2f), lower.Transform.Position);
        Near.Equal(2f, SolidChecks.Volume(SolidChecks.WorldTriangles(upper)));
        Near.Equal(6f, SolidChecks.Volume(SolidChecks.WorldTriangles(lower)));
        AssertSide(upper, 3.5f, 4f);
        AssertSide(lower, 2f, 3.5f);
        Assert.True(crate.ActiveSelf, "the source is left to the caller");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pieces_sit_where_the_source_was_under_its_parent_or_at_the_root(bool keepParent)
    {
        var parent = new SceneObject("Track");
        parent.Transform.Position = new Vector3(0f, 1f, 4f);
        parent.Transform.Rotation = Maths.Maths.Euler(0f, 0f, 20f);
        // The same scale on all axes, so that the block turned inside it is enlarged but not
        // sheared.
        parent.Transform.LocalScale = new Vector3(1.5f);
        var block = Crate(Vector3.Zero, Maths.Maths.Euler(10f, 45f, 0f), scale: 1f, mass: 1f);
        // The block keeps its local values and so takes on the parent's tilt and scale; the pieces
        // have to reproduce these even when they are left at the root.
        block.Transform.SetParent(parent.Transform, worldPositionStays: false);
        block.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0f);
        // Read before the cut, as the reference for the box the two pieces must fill together.
        var before = block.GetComponent<MeshRenderer>()!.WorldBounds;

        var (upper, lower) = MeshSlicer.SliceObject(block, block.Transform.Position, new Vector3(0.3f, 1f, 0.1f), _cut, keepParent)!.Value;

        var expectedParent = keepParent ? parent.Transform : null;
        Assert.Same(expectedParent, upper.Transform.Parent);
        Assert.Same(expectedParent, lower.Transform.Parent);
        // Together the pieces fill exactly the box the block did.
        var after = Bounds.FromMinMax(WorldMin(upper, lower), WorldMax(upper, lower));
        Near.Equal(before.Min, after.Min);
        Near.Equal(before.Max, after.Max);
    }

    [Fact]
    public void Pieces_move_on_as_the_source_body_did_and_rest_on_the_floor()
    {
        var floor = new SceneObject("Floor");
        // The floor is 1 m thick, so its top lies at y = 0, the height the pieces are measured
        // against at the end.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var crate = Crate(new Vector3(0f, 2f, 0f), Quaternion.Identity, scale: 1f, mass: 1f);
        var body = crate.GetComponent<Rigidbody>()!;
        // Without gravity the step below leaves the crate at rest at y = 2, and the velocities set
        // afterwards are exactly those the pieces should inherit.
        body.UseGravity = false;
        Step(1, StepTime);
        body.Velocity = new Vector3(3f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);

        var (upper, lower) = MeshSlicer.SliceObject(crate, crate.Transform.Position, Vector3.UnitX, _cut)!.Value;
        // The source stays active after slicing and would otherwise occupy the same space as its
        // pieces while they fall.
        crate.SetActive(false);

        // Material at x = +0.25 of a body spinning about y at 2 rad/s moves 0.5 m/s backwards (-z) besides drifting.
        Near.Equal(new Vector3(3f, 0f, -0.5f), upper.GetComponent<Rigidbody>()!.Velocity);
        Near.Equal(new Vector3(3f, 0f, 0.5f), lower.GetComponent<Rigidbody>()!.Velocity);
        foreach (var piece in new[] { upper, lower }) piece.GetComponent<Rigidbody>()!.UseGravity = true;
        // 3 s is ample for a drop of 1.5 m. The drift of 3 m/s carries the pieces about 9 m at
        // most, well within the 50 m of floor on each side.
        Step(150, StepTime);
        foreach (var piece in new[] { upper, lower })
        {
            var bottom = piece.GetComponent<MeshRenderer>()!.WorldBounds.Min.Y;
            Assert.InRange(bottom, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void Slicing_a_piece_again_cuts_its_old_cap_and_keeps_its_material()
    {
        var crate = Crate(Vector3.Zero, Quaternion.Identity, scale: 1f, mass: 4f);
        // Leaves a half cube with volume 0.5 and mass 2, the totals the two smaller pieces must
        // add up to below.
        var (upper, _) = MeshSlicer.SliceObject(crate, Vector3.Zero, Vector3.UnitY, _cut)!.Value;
        var second = new Material("Second", Color.Blue);

        // The plane is nearly upright, so it runs across the level cap of the first cut and both
        // new pieces get a part of it.
        var (right, left) = MeshSlicer.SliceObject(upper, new Vector3(0.1f, 0f, 0f), new Vector3(1f, 0.2f, 0f), second)!.Value;

        foreach (var piece in new[] { right, left })
        {
            var caps = new List<SliceCap>();
            piece.GetComponentsInChildren(caps);
            var materials = caps.Select(c => c.GetComponent<MeshRenderer>()!.Material).ToList();
            // The order counts: the old cap comes first with its own material, then the cap of the
            // second cut.
            Assert.Equal(new Material?[] { _cut, second }, materials);
            SolidChecks.AssertClosed(piece.Name, SolidChecks.LocalTriangles(piece));
        }
        Near.Equal(0.5f, SolidChecks.Volume(SolidChecks.WorldTriangles(right)) + SolidChecks.Volume(SolidChecks.WorldTriangles(left)));
        Near.Equal(2f, right.GetComponent<Rigidbody>()!.Mass + left.GetComponent<Rigidbody>()!.Mass);
    }

    [Fact]
    public void Without_bodies_the_pieces_are_static_colliders()
    {
        var crate = Crate(Vector3.Zero, Quaternion.Identity, scale: 1f, mass: 1f);

        var (upper, lower) = MeshSlicer.SliceObject(crate, Vector3.Zero, Vector3.UnitZ, capMaterial: null, addBodies: false)!.Value;

        foreach (var piece in new[] { upper, lower })
        {
            Assert.Null(piece.GetComponent<Rigidbody>());
            Assert.NotNull(piece.GetComponent<MeshCollider>());
            // A missing cap material does not suppress the cap: the child is still made, and its
            // renderer simply has no material.
            Assert.Null(piece.Transform.Find(MeshSlicer.CapName)!.SceneObject.GetComponent<MeshRenderer>()!.Material);
        }
    }

    /// <summary>
    /// The test cuts at y = 0.7, above a crate that reaches only 0.5, so the first case misses.
    /// Objects are given as functions so that they are made inside the running test and not while
    /// its data is listed.
    /// </summary>
    public static TheoryData<string, Func<SceneObject>, Vector3> Unsliceable => new()
    {
        { "plane above the crate", () => Crate(Vector3.Zero, Quaternion.Identity, 1f, 1f), Vector3.UnitY },
        { "no normal", () => Crate(Vector3.Zero, Quaternion.Identity, 1f, 1f), Vector3.Zero },
        { "no mesh renderer", () => new SceneObject("Empty"), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Unsliceable))]
    public void Nothing_is_made_when_the_object_cannot_be_sliced(string name, Func<SceneObject> make, Vector3 normal)
    {
        var obj = make();
        var renderers = new List<MeshRenderer>();
        // Inactive objects are counted too, so a piece that was built and then left hidden would
        // be noticed.
        SceneObject.FindAllOfType(renderers, includeInactive: true);
        var before = renderers.Count;

        var pieces = MeshSlicer.SliceObject(obj, new Vector3(0f, 0.7f, 0f), normal, _cut);

        Assert.True(pieces == null, name);
        // Fills the same list again. For the crates the counts can match only because the call
        // replaces the list's contents and does not add to them.
        SceneObject.FindAllOfType(renderers, includeInactive: true);
        Assert.Equal(before, renderers.Count);
    }

    /// <summary>
    /// The cube has sides of 1 before scaling, so the volume is the scale cubed: 8 for a scale of
    /// 2.
    /// </summary>
    private static SceneObject Crate(Vector3 position, Quaternion rotation, float scale, float mass)
    {
        var crate = new SceneObject("Crate");
        crate.Transform.SetPositionAndRotation(position, rotation);
        crate.Transform.LocalScale = new Vector3(scale);
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube();
        renderer.Material = Wood;
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = mass;
        return crate;
    }

    /// <summary>
    /// Checks heights in world space, so it suits level cuts only; a vertex exactly on the cut may
    /// be off by 1e-4.
    /// </summary>
    private static void AssertSide(SceneObject piece, float bottom, float top)
    {
        foreach (var (a, b, c) in SolidChecks.WorldTriangles(piece))
        {
            foreach (var v in (Vector3[])[a, b, c]) Assert.InRange(v.Y, bottom - 1e-4f, top + 1e-4f);
        }
    }

    /// <summary>
    /// Starts from the largest float so that the first vertex replaces it on every axis; WorldMax
    /// starts from float.MinValue, the most negative one, for the same reason.
    /// </summary>
    private static Vector3 WorldMin(params SceneObject[] pieces) => Corner(pieces, Vector3.Min, new Vector3(float.MaxValue));

    private static Vector3 WorldMax(params SceneObject[] pieces) => Corner(pieces, Vector3.Max, new Vector3(float.MinValue));

    /// <summary>
    /// Folds the pieces' world vertices into one corner, axis by axis, so the result need not be a
    /// vertex itself. With no triangles it returns the start value unchanged.
    /// </summary>
    private static Vector3 Corner(SceneObject[] pieces, Func<Vector3, Vector3, Vector3> pick, Vector3 start)
    {
        var corner = start;
        foreach (var piece in pieces)
        {
            foreach (var (a, b, c) in SolidChecks.WorldTriangles(piece)) corner = pick(pick(pick(corner, a), b), c);
        }
        return corner;
    }
}

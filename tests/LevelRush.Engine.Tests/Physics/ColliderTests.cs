/*
 * Checks how colliders get their size, place and owning body from the scene, and how shapes follow
 * later changes of scale. Some tests read Bounds or AttachedRigidbody directly, without a step;
 * others drop a body on the floor and use its resting height as a measure of the shape. The
 * floor's top lies at y 0, so a body rests with its origin as high as its shape reaches below it.
 */
using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Physics;

public sealed class ColliderTests : PhysicsTest
{
    public enum Kind
    {
        Box,
        Sphere,
        CapsuleAlongX,
    }

    /// <summary>
    /// Parent scale 2 times child scale (1, 3, 1) gives (2, 6, 2). The box takes each axis as it
    /// is. A sphere must stay round, so its diameter of 1 takes the largest factor, 6. The
    /// capsule's length takes the factor along its axis, 8 * 2 = 16, and its diameter the larger of
    /// the other two, 6.
    /// </summary>
    [Theory]
    [InlineData(Kind.Box, 2f, 6f, 2f)]
    [InlineData(Kind.Sphere, 6f, 6f, 6f)]
    [InlineData(Kind.CapsuleAlongX, 16f, 6f, 6f)]
    public void LossyScale_ScalesTheShape(Kind kind, float x, float y, float z)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var obj = new SceneObject("Shape");
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        Collider collider = kind switch
        {
            Kind.Box => obj.AddComponent<BoxCollider>(),
            Kind.Sphere => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        if (collider is CapsuleCollider capsule)
        {
            // Direction 0 lays the capsule along X. The length of 8 keeps the scaled capsule, 16,
            // well above its scaled diameter of 6, so length and thickness can be told apart.
            capsule.Direction = 0;
            capsule.Height = 8f;
        }

        // Read without any step, so the bounds must already reflect the scales and settings
        // written above.
        var size = collider.Bounds.Size;

        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
    }

    [Fact]
    public void GrowingScale_RebuildsTheShapeAtTheNextStep()
    {
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        StepPhysics(10);

        // The radius grows from 0.5 to 1 while the centre is still near 0.5, so the ball is
        // suddenly sunk into the floor; the steps that follow must push it up to rest at 1.
        ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        StepPhysics(40);

        Assert.Equal(1f, ball.Position.Y, 1);
        Assert.Equal(2f, ball.GetComponent<SphereCollider>()!.Bounds.Size.X, 2);
    }

    /// <summary>A punch scales a body's bones every step; each time their shapes are resized where they stand, not built anew.</summary>
    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.CapsuleAlongX)]
    public void PunchedScale_ResizesABonesShape_AsAFreshBuildAtThatScale(Kind kind)
    {
        var body = Crate("Body", new Vector3(0f, 3f, 0f), kinematic: true);
        var bone = new SceneObject("Bone");
        bone.Transform.SetParent(body.Transform, false);
        // An offset from the body makes the bone's world position change with the scale too: at
        // 1.3 its X offset becomes 0.65. Both place and size must therefore be updated.
        bone.Transform.LocalPosition = new Vector3(0.5f, 1f, 0.25f);
        var punched = AddCollider(kind, bone);
        StepPhysics();

        // Going up, down, back to 1 and up again catches scales that pile up: applied to the
        // previous size, 0.8 after 1.3 would give 1.04 instead of 0.8.
        foreach (var scale in new[] { 1.3f, 0.8f, 1f, 2f })
        {
            body.Transform.LocalScale = new Vector3(scale);
            StepPhysics();
            var fresh = new SceneObject("Fresh");
            // The reference has no parent, so it copies the bone's world pose and takes as its own
            // scale what the bone inherits from the body.
            fresh.Transform.SetPositionAndRotation(bone.Transform.Position, bone.Transform.Rotation);
            fresh.Transform.LocalScale = new Vector3(scale);
            var expected = AddCollider(kind, fresh).Bounds;

            var bounds = punched.Bounds;
            Assert.True(Vector3.Distance(expected.Min, bounds.Min) < 1e-3f, $"at x{scale}: min {bounds.Min}, a fresh build {expected.Min}");
            Assert.True(Vector3.Distance(expected.Max, bounds.Max) < 1e-3f, $"at x{scale}: max {bounds.Max}, a fresh build {expected.Max}");
            // Takes the reference out of play, so that it does not stand in the same place as the
            // next one.
            fresh.SetActive(false);
        }
    }

    /// <summary>
    /// Builds the same shape for the bone and its reference, leaving sizes at their defaults; only
    /// the capsule is adjusted, to lie along X.
    /// </summary>
    private static Collider AddCollider(Kind kind, SceneObject obj)
    {
        switch (kind)
        {
            case Kind.Box:
                return obj.AddComponent<BoxCollider>();
            case Kind.Sphere:
                return obj.AddComponent<SphereCollider>();
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Direction = 0;
                return capsule;
        }
    }

    [Fact]
    public void CenterAndDirection_PlaceTheShapeOnItsObject()
    {
        var obj = new SceneObject("Post");
        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 0f, 2f);
        capsule.Direction = 2;
        capsule.Radius = 0.25f;
        capsule.Height = 3f;

        var bounds = capsule.Bounds;

        // The centre offset is added in the object's space: position (5, 0, 0) plus (0, 0, 2).
        Assert.True(Vector3.Distance(new Vector3(5f, 0f, 2f), bounds.Center) < 1e-4f);
        // Direction 2 is the Z axis, so the height of 3 shows up in Z, while X and Y show the
        // diameter, twice 0.25.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 3f), bounds.Size) < 1e-4f);
    }

    [Fact]
    public void CompoundBody_CarriesItsChildrensColliders_AndRestsOnThem()
    {
        Floor();
        var table = new SceneObject("Table");
        table.Transform.Position = new Vector3(0f, 3f, 0f);
        // The body is added before the legs exist, so each leg's collider has to find it in its
        // parent when it is added.
        var body = table.AddComponent<Rigidbody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var leg = new SceneObject($"Leg{x}");
            leg.Transform.SetParent(table.Transform, false);
            leg.Transform.LocalPosition = new Vector3(x, -0.5f, 0f);
            leg.AddComponent<BoxCollider>();
        }

        StepPhysics(100);

        // The legs' centres hang 0.5 below the table and their boxes reach another 0.5 down, so
        // the table's origin rests at 1.
        Assert.Equal(1f, table.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(table.Transform.Position.X) < 0.05f);
        Assert.All(table.Transform.ChildList, leg => Assert.Same(body, leg.GetComponent<BoxCollider>()!.AttachedRigidbody));
    }

    [Fact]
    public void ChildCollider_TurnsStaticWhenItsBodyIsDisabled_AndRejoinsItLater()
    {
        var cart = Crate("Cart", new Vector3(0f, 5f, 0f));
        var bumper = new SceneObject("Bumper");
        bumper.Transform.SetParent(cart.Transform, false);
        var box = bumper.AddComponent<BoxCollider>();

        // The bumper's own object and collider stay enabled; only the body above it goes, and the
        // link must be dropped and restored at once, without a step between.
        cart.Enabled = false;
        Assert.Null(box.AttachedRigidbody);
        cart.Enabled = true;

        Assert.Same(cart, box.AttachedRigidbody);
    }

    [Fact]
    public void MeshCollider_IsTheHullOfItsPoints()
    {
        Floor();
        var obj = new SceneObject("Rock");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        var mesh = obj.AddComponent<MeshCollider>();
        var corners = new List<Vector3>();
        foreach (var x in new[] { -1f, 1f })
        foreach (var y in new[] { -1f, 1f })
        foreach (var z in new[] { -1f, 1f }) corners.Add(new Vector3(x, y, z));
        // A point inside the cube must not alter the hull: the rock still reaches 1 below its
        // origin and rests at that height.
        corners.Add(Vector3.Zero);
        mesh.Vertices = corners;
        obj.AddComponent<Rigidbody>();

        StepPhysics(100);

        Assert.Equal(1f, obj.Transform.Position.Y, 1);
    }

    [Fact]
    public void MeshCollider_WithTooFewPoints_WarnsAndTakesPartInNothing()
    {
        // Capturing starts before the collider is added, so a warning is caught whether it comes
        // then or when the points are set.
        var log = Log.StartCapture();
        var obj = new SceneObject("Shard");
        var mesh = obj.AddComponent<MeshCollider>();

        // Three points span only a flat triangle, which has no volume to build a hull from.
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];

        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Text.Contains("at least four", StringComparison.Ordinal));
        // The ray runs down Z through (0.1, 0.1), inside the triangle, so it would hit if any
        // shape had been made of these points.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0.1f, 0.1f, 5f), -Vector3.UnitZ));
    }

    [Fact]
    public void Bounciness_MakesABallBounceBack()
    {
        Floor();
        var lively = Ball("Lively", new Vector3(0f, 3f, 0f));
        lively.GetComponent<SphereCollider>()!.Material.Bounciness = 1f;
        // The control: same drop height and floor, but default material, and far enough away in X
        // not to touch the lively ball.
        var dead = Ball("Dead", new Vector3(5f, 3f, 0f));
        var livelyPeak = 0f;
        var deadPeak = 0f;

        // Lets both balls reach the floor first, so that the peaks measure the rebound and not the
        // fall from 3.
        StepPhysics(40);
        for (var i = 0; i < 60; i++)
        {
            StepPhysics();
            livelyPeak = MathF.Max(livelyPeak, lively.Position.Y);
            deadPeak = MathF.Max(deadPeak, dead.Position.Y);
        }

        Assert.True(livelyPeak > 1.5f, $"lively peak {livelyPeak}");
        // A ball of radius 0.5 lies with its centre at 0.5, so 0.7 leaves room for a slight hop
        // only.
        Assert.True(deadPeak < 0.7f, $"dead peak {deadPeak}");
    }
}

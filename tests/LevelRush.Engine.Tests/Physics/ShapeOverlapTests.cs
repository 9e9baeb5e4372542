/*
 * Runs ShapeOverlap.Test and Jitter2's NarrowPhase.Overlap on the same random poses and requires
 * the same answer. For each pair of kinds, the theory builds two static bodies once in the shared
 * world, then places them anew 400 times and compares the results. Poses too close to touching are
 * left out, so a count at the end makes sure that enough cases were really compared.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LevelRush.Engine.Physics;

namespace LevelRush.Engine.Tests.Physics;

/// <summary>The closed forms the trigger pass uses must agree with Jitter2's GJK test.</summary>
public sealed class ShapeOverlapTests : IDisposable
{
    private readonly World _world = new();

    public static TheoryData<string, string> Pairs => new()
    {
        { "sphere", "sphere" },
        { "sphere", "box" },
        { "box", "sphere" },
        { "sphere", "capsule" },
        { "box", "capsule" },
        { "box", "box" },
        { "sphere", "hull" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void AgreesWithJittersOverlapTest(string first, string second)
    {
        // The fixed seed gives the same poses on every run, so the case number in a failure
        // message can be reproduced.
        var rng = new Random(11);
        var a = Body(first);
        var b = Body(second);
        var checkedCases = 0;
        for (var i = 0; i < 400; i++)
        {
            Place(a, rng);
            Place(b, rng);
            var shapeA = a.Shapes[0];
            var shapeB = b.Shapes[0];
            var (oa, ob, pa, pb) = (a.Orientation, b.Orientation, a.Position, b.Position);
            var expected = NarrowPhase.Overlap(shapeA, shapeB, oa, ob, pa, pb);
            // Grazing contacts may go either way in float.
            if (NearlyTouching(shapeA, shapeB, oa, ob, pa, pb, expected)) continue;
            Assert.True(expected == ShapeOverlap.Test(shapeA, a, shapeB, b), $"{first}/{second} case {i}: GJK says {expected}");
            checkedCases++;
        }
        // Guards against a pass on few or no comparisons, should NearlyTouching ever skip too
        // much.
        Assert.True(checkedCases > 300);
    }

    public void Dispose() => _world.Dispose();

    private RigidBody Body(string kind)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(kind switch
        {
            "sphere" => new SphereShape(0.6f),
            "box" => new BoxShape(1.5f, 0.5f, 1f),
            "capsule" => new CapsuleShape(0.3f, 1f),
            _ => new PointCloudShape([new JVector(-0.5f, 0f, -0.5f), new JVector(0.5f, 0f, -0.5f), new JVector(0f, 0f, 0.7f), new JVector(0f, 0.8f, 0f)]),
        });
        body.MotionType = MotionType.Static;
        return body;
    }

    private static void Place(RigidBody body, Random rng)
    {
        body.Position = new JVector(R(rng) * 1.5f, R(rng) * 1.5f, R(rng) * 1.5f);
        // Four random components do not form a unit quaternion, so they are normalised before use
        // as a rotation.
        body.Orientation = Quaternion.Normalize(new Quaternion(R(rng), R(rng), R(rng), R(rng) + 0.01f));
    }

    private static float R(Random rng) => (float)(rng.NextDouble() * 2.0 - 1.0);

    private static bool NearlyTouching(RigidBodyShape a, RigidBodyShape b, JQuaternion oa, JQuaternion ob, JVector pa, JVector pb, bool overlapping)
    {
        // Separate shapes are judged by the gap between them and overlapping ones by penetration
        // depth, so the caller's result picks the query. If Distance returns false, the pose is
        // not skipped.
        if (!overlapping) return NarrowPhase.Distance(a, b, oa, ob, pa, pb, out _, out _, out _, out var distance) && distance < 1e-3f;
        NarrowPhase.MprEpa(a, b, oa, ob, pa, pb, out _, out _, out _, out var depth);
        return depth < 1e-3f;
    }
}

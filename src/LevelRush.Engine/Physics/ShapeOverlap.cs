using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Whether two shapes at their bodies' poses overlap, for the trigger pass. Jitter2's GJK overlap test
/// decides; pairs with a sphere, and shapes whose centre lies inside a box, are settled first by exact
/// closed forms that cost a fraction of it.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(RigidBodyShape a, RigidBody bodyA, RigidBodyShape b, RigidBody bodyB)
    {
        if (a is SphereShape sphere) return TestSphere(sphere, bodyA, b, bodyB);
        if (b is SphereShape otherSphere) return TestSphere(otherSphere, bodyB, a, bodyA);
        if (a is BoxShape boxA && IsCentred(b) && Contains(boxA, bodyA, bodyB.Position)) return true;
        if (b is BoxShape boxB && IsCentred(a) && Contains(boxB, bodyB, bodyA.Position)) return true;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    private static bool TestSphere(SphereShape sphere, RigidBody sphereBody, RigidBodyShape other, RigidBody otherBody)
    {
        Vector3 center = sphereBody.Position;
        var radius = sphere.Radius;
        switch (other)
        {
            case SphereShape otherSphere:
                var reach = radius + otherSphere.Radius;
                return Vector3.DistanceSquared(center, otherBody.Position) <= reach * reach;
            case BoxShape box:
                var local = ToLocal(otherBody, center);
                var half = (Vector3)box.Size * 0.5f;
                return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= radius * radius;
            case CapsuleShape capsule:
                var axisPoint = ToLocal(otherBody, center);
                var halfLength = capsule.Length * 0.5f;
                var onAxis = new Vector3(0f, Math.Clamp(axisPoint.Y, -halfLength, halfLength), 0f);
                var capsuleReach = radius + capsule.Radius;
                return Vector3.DistanceSquared(axisPoint, onAxis) <= capsuleReach * capsuleReach;
            default:
                var orientation = JQuaternion.Identity;
                var sphereSupport = SupportPrimitives.CreateSphere(radius);
                JVector position = center;
                var otherOrientation = otherBody.Orientation;
                var otherPosition = otherBody.Position;
                return NarrowPhase.Overlap(sphereSupport, other, orientation, otherOrientation, position, otherPosition);
        }
    }

    /// <summary>Shapes whose body's position is their centre, so it lies inside them.</summary>
    private static bool IsCentred(RigidBodyShape shape) => shape is BoxShape or SphereShape or CapsuleShape;

    /// <summary>Whether a world point lies inside a box at its body's pose.</summary>
    private static bool Contains(BoxShape box, RigidBody body, Vector3 point)
    {
        var local = Vector3.Abs(ToLocal(body, point));
        var half = (Vector3)box.Size * 0.5f;
        return local.X <= half.X && local.Y <= half.Y && local.Z <= half.Z;
    }

    private static Vector3 ToLocal(RigidBody body, Vector3 point) =>
        Vector3.Transform(point - (Vector3)body.Position, Quaternion.Conjugate(body.Orientation));
}

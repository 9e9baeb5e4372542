/*
 * Holds a sphere's local centre and radius, and builds its Jitter2 shape from them and a scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LevelRush.Engine.Physics;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis for the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? previous)
    {
        var s = Vector3.Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 0.5 * 3 = 1.5; a zero radius or scale falls back to
        // MinimumSize.
        var radius = Math.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), MinimumSize);
        if (previous is not SphereShape sphere) return new SphereShape(radius);
        // Resizes the previous sphere in place, so the caller gets the same instance back.
        sphere.Radius = radius;
        return sphere;
    }
}

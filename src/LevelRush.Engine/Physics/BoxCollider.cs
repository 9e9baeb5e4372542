/*
 * Gives a collider its Jitter2 box: a setting that really changes makes a registered body rebuild
 * its shape, and CreateShape sizes the box from the scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LevelRush.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> full extents around <see cref="Center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => SetShapeValue(ref _size, value);
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale, RigidBodyShape? previous)
    {
        // Mirrored scales turn positive and each axis is floored on its own: size (2, 0, 1) at
        // scale (-3, 1, 1) gives (6, 0.0001, 1).
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinimumSize));
        if (previous is not BoxShape box) return new BoxShape(size);
        // Changes the passed shape itself, so its old size is lost.
        box.Size = size;
        return box;
    }
}

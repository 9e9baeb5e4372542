using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Physics;

/// <summary>
/// A convex collider: the convex hull of <see cref="Vertices"/> (for example a mesh's vertices), in the
/// object's local space. Fewer than four points, or points that span no volume, give no shape.
/// </summary>
public sealed class MeshCollider : Collider
{
    private IReadOnlyList<Vector3>? _vertices;

    /// <summary>The hull points in local space; the list is read when the shape is built (assign again after editing it).</summary>
    public IReadOnlyList<Vector3>? Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale, RigidBodyShape? previous)
    {
        if (_vertices == null || _vertices.Count < 4)
        {
            if (_vertices != null) Log.Warning($"{this} needs at least four vertices for a hull; it has {_vertices.Count}.");
            return null;
        }
        var points = new JVector[_vertices.Count];
        for (var i = 0; i < points.Length; i++) points[i] = _vertices[i] * scale;
        return new PointCloudShape(points);
    }
}

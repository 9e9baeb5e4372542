using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// Makes the scene objects of the pieces of one sliced object (the layout is described on
/// <see cref="MeshSlicer.SliceObject"/>). Parts come in the order of the source surfaces (the object's
/// own mesh, then its earlier cut faces) followed by the new cut face, in the object's local space.
/// </summary>
internal sealed class SlicePiece
{
    private readonly SceneObject _source;
    private readonly MeshRenderer[] _looks;
    private readonly Material? _capMaterial;
    private readonly bool _keepParent;

    public SlicePiece(SceneObject source, MeshRenderer[] looks, Material? capMaterial, bool keepParent)
    {
        _source = source;
        _looks = looks;
        _capMaterial = capMaterial;
        _keepParent = keepParent;
    }

    /// <summary>A piece with its origin at <paramref name="centre"/> (source local space); a body only when <paramref name="mass"/> is given.</summary>
    public SceneObject Spawn(string name, Mesh[] parts, Vector3 centre, float? mass, Rigidbody? sourceBody)
    {
        var piece = new SceneObject(name) { Tag = _source.Tag, Layer = _source.Layer };
        // Built inactive so the renderer, collider and body register once, complete.
        piece.SetActive(false);
        Place(piece.Transform, centre);

        var hull = new HashSet<Vector3>();
        for (var i = 0; i < parts.Length; i++)
        {
            var mesh = Shifted(parts[i], -centre);
            foreach (var vertex in mesh.Vertices) hull.Add(vertex);
            if (i == 0)
            {
                AddRenderer(piece, mesh, _looks[0]);
                continue;
            }
            if (mesh.TriangleCount == 0) continue;
            var cap = new SceneObject(MeshSlicer.CapName) { Tag = _source.Tag, Layer = _source.Layer };
            cap.Transform.SetParent(piece.Transform, worldPositionStays: false);
            cap.AddComponent<SliceCap>();
            if (i < _looks.Length)
            {
                AddRenderer(cap, mesh, _looks[i]);
            }
            else
            {
                var renderer = cap.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = _capMaterial;
            }
        }

        piece.AddComponent(new MeshCollider
        {
            Vertices = [.. hull],
            SharedMaterial = _source.GetComponent<Collider>()?.SharedMaterial,
        });
        if (mass is { } pieceMass) piece.AddComponent(Body(pieceMass, sourceBody, piece.Transform.Position));
        piece.SetActive(true);
        return piece;
    }

    private void Place(Transform piece, Vector3 centre)
    {
        var source = _source.Transform;
        if (_keepParent && source.Parent != null) piece.SetParent(source.Parent, worldPositionStays: false);
        piece.LocalScale = _keepParent ? source.LocalScale : source.LossyScale;
        piece.SetPositionAndRotation(source.TransformPoint(centre), source.Rotation);
    }

    private static void AddRenderer(SceneObject obj, Mesh mesh, MeshRenderer look)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look.Material;
        renderer.CastsBlobShadow = look.CastsBlobShadow;
        renderer.BlobShadowSize = look.BlobShadowSize;
        for (var slot = 0; slot < renderer.Colors.Count; slot++)
        {
            if (look.HasOverride((ColorSlot)slot)) renderer.SetColor((ColorSlot)slot, look.GetColor((ColorSlot)slot));
        }
    }

    /// <summary>A body with the source's settings, moving as the source's material did at <paramref name="position"/>.</summary>
    private static Rigidbody Body(float mass, Rigidbody? source, Vector3 position)
    {
        var body = new Rigidbody { Mass = mass };
        if (source == null) return body;
        body.Drag = source.Drag;
        body.AngularDrag = source.AngularDrag;
        body.UseGravity = source.UseGravity;
        body.CollisionDetectionMode = source.CollisionDetectionMode;
        body.Velocity = source.Velocity + Vector3.Cross(source.AngularVelocity, position - source.Position);
        body.AngularVelocity = source.AngularVelocity;
        return body;
    }

    private static Mesh Shifted(Mesh mesh, Vector3 offset)
    {
        var vertices = mesh.Vertices.ToArray();
        for (var i = 0; i < vertices.Length; i++) vertices[i] += offset;
        return new Mesh(mesh.Name, vertices, mesh.Normals.ToArray(), mesh.Indices.ToArray(), mesh.HasColors ? mesh.Colors.ToArray() : null);
    }
}

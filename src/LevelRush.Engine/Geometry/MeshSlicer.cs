using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// Cuts a convex solid in two along a plane. Both halves come out closed: the triangles that cross the
/// plane are clipped, and each half is capped with the section polygon (its points ordered around their
/// centre, fanned from it, facing out of the half). The upper half is the one the plane normal points
/// into. The input must be closed and convex (the primitives and earlier slices are); a plane that
/// leaves the whole solid on one side gives nothing. Slicing allocates; it is meant for cut events, not
/// for every frame.
/// </summary>
public static class MeshSlicer
{
    /// <summary>Mass shared out among the pieces of an object that has no rigidbody.</summary>
    public const float DefaultMass = 1f;

    /// <summary>Name of the child objects that draw the cut faces of a piece.</summary>
    public const string CapName = "Cap";

    /// <summary>
    /// Cuts <paramref name="mesh"/> by <paramref name="plane"/> (in the mesh's space) into two closed meshes
    /// whose caps are part of them. With <paramref name="capColor"/> the cap vertices carry that colour
    /// (the rest white unless the mesh has colours of its own). Null when the plane misses the mesh.
    /// </summary>
    public static (Mesh Upper, Mesh Lower)? Slice(Mesh mesh, Plane plane, Color? capColor = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var cut = PlaneCut.Through(plane, [mesh]);
        if (cut == null) return null;
        var upper = new MeshBuilder();
        var lower = new MeshBuilder();
        cut.Split(mesh, upper, lower);
        if (!cut.HasSection) return null;
        cut.AddCap(upper, facesNormal: false, capColor);
        cut.AddCap(lower, facesNormal: true, capColor);
        return (upper.Build(mesh.Name + "_Upper"), lower.Build(mesh.Name + "_Lower"));
    }

    /// <summary>
    /// Cuts an object's mesh along a world plane into two new objects, "&lt;name&gt;_Upper" (on the side
    /// <paramref name="planeNormal"/> points to) and "&lt;name&gt;_Lower". Null, and no objects made, when
    /// the plane misses the mesh, the normal is unusable or the object has no <see cref="MeshRenderer"/>
    /// with a mesh.
    /// <para>Each piece has the object's tag and layer and, in this order:</para>
    /// <list type="bullet">
    /// <item>a <see cref="MeshRenderer"/> drawing the outer faces with the object's material, colour
    /// overrides and blob shadow;</item>
    /// <item>a child <see cref="CapName"/> with a <see cref="SliceCap"/> and a renderer of the new cut face
    /// with <paramref name="capMaterial"/> (lit white when null); the cut faces of earlier slices are cut too
    /// and stay children with their own materials;</item>
    /// <item>a convex <see cref="MeshCollider"/> of the piece, with the object's collider material;</item>
    /// <item>unless <paramref name="addBodies"/> is false, a <see cref="Rigidbody"/> with the object's mass
    /// (or <see cref="DefaultMass"/>) shared out by volume, its drag and gravity settings, and the velocity
    /// the object had at that point.</item>
    /// </list>
    /// A piece's origin is its centre of mass, so it turns about it; its rotation and scale are the
    /// object's, and its mesh sits exactly where the object's part was. With <paramref name="keepParent"/>
    /// the pieces go under the object's parent, otherwise at the root with the object's world scale.
    /// <para>The object itself is left alone: the caller destroys or deactivates it. Destruction waits for
    /// the end of the frame, so deactivate it at once when physics may step before then, or the pieces
    /// start inside its collider.</para>
    /// </summary>
    public static (SceneObject Upper, SceneObject Lower)? SliceObject(SceneObject obj, Vector3 planePoint, Vector3 planeNormal,
        Material? capMaterial, bool keepParent = true, bool addBodies = true)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var looks = Surfaces(obj);
        if (looks == null)
        {
            Log.Warning($"'{obj.Name}' has no mesh renderer with a mesh; it cannot be sliced.");
            return null;
        }
        if (!TryLocalPlane(obj.Transform, planePoint, planeNormal, out var plane))
        {
            Log.Warning($"Cannot slice '{obj.Name}' with the plane at {planePoint} and normal {planeNormal}.");
            return null;
        }
        var meshes = new Mesh[looks.Length];
        for (var i = 0; i < looks.Length; i++) meshes[i] = looks[i].Mesh!;
        var cut = PlaneCut.Through(plane, meshes);
        if (cut == null) return null;

        // One builder per surface, plus the new cap last.
        var upper = NewBuilders(meshes.Length + 1);
        var lower = NewBuilders(meshes.Length + 1);
        for (var i = 0; i < meshes.Length; i++) cut.Split(meshes[i], upper[i], lower[i]);
        if (!cut.HasSection) return null;
        cut.AddCap(upper[^1], facesNormal: false, color: null);
        cut.AddCap(lower[^1], facesNormal: true, color: null);

        var upperParts = Build(upper, obj.Name + "_Upper");
        var lowerParts = Build(lower, obj.Name + "_Lower");
        var (upperVolume, upperCentre) = SolidMeasure.Of(upperParts);
        var (lowerVolume, lowerCentre) = SolidMeasure.Of(lowerParts);
        var body = addBodies ? obj.GetComponent<Rigidbody>() : null;
        var mass = body?.Mass ?? DefaultMass;
        var upperShare = upperVolume / (upperVolume + lowerVolume);

        var piece = new SlicePiece(obj, looks, capMaterial, keepParent);
        var upperPiece = piece.Spawn(obj.Name + "_Upper", upperParts, upperCentre, addBodies ? mass * upperShare : null, body);
        var lowerPiece = piece.Spawn(obj.Name + "_Lower", lowerParts, lowerCentre, addBodies ? mass * (1f - upperShare) : null, body);
        return (upperPiece, lowerPiece);
    }

    /// <summary>The object's renderer followed by its cut-face children; null without a mesh to cut.</summary>
    private static MeshRenderer[]? Surfaces(SceneObject obj)
    {
        var main = obj.GetComponent<MeshRenderer>();
        if (main?.Mesh == null) return null;
        var surfaces = new List<MeshRenderer> { main };
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.GetComponent<SliceCap>() == null) continue;
            if (child.GetComponent<MeshRenderer>() is { Mesh: not null } cap) surfaces.Add(cap);
        }
        return [.. surfaces];
    }

    /// <summary>The world plane in the object's local space (normals go through the inverse transpose, so scale is handled).</summary>
    private static bool TryLocalPlane(Transform transform, Vector3 point, Vector3 normal, out Plane plane)
    {
        plane = default;
        if (!float.IsFinite(point.X + point.Y + point.Z) || !float.IsFinite(normal.X + normal.Y + normal.Z)) return false;
        var m = transform.LocalToWorld;
        // Local axis i lands on row i of the matrix, so the local normal's i-th part is the world normal along it.
        var local = new Vector3(
            Vector3.Dot(normal, new Vector3(m.M11, m.M12, m.M13)),
            Vector3.Dot(normal, new Vector3(m.M21, m.M22, m.M23)),
            Vector3.Dot(normal, new Vector3(m.M31, m.M32, m.M33)));
        if (!(local.LengthSquared() > 1e-12f) || !float.IsFinite(local.LengthSquared())) return false;
        local = Vector3.Normalize(local);
        plane = new Plane(local, -Vector3.Dot(local, transform.InverseTransformPoint(point)));
        return true;
    }

    private static MeshBuilder[] NewBuilders(int count)
    {
        var builders = new MeshBuilder[count];
        for (var i = 0; i < count; i++) builders[i] = new MeshBuilder();
        return builders;
    }

    private static Mesh[] Build(MeshBuilder[] builders, string name)
    {
        var meshes = new Mesh[builders.Length];
        for (var i = 0; i < builders.Length; i++) meshes[i] = builders[i].Build(i == 0 ? name : name + "_" + CapName + i);
        return meshes;
    }
}

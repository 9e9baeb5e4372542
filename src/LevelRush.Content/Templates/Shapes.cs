using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>Small helpers that put visual pieces (a mesh with a material) and plain objects under a parent.</summary>
internal static class Shapes
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position, on the parent's layer.</summary>
    public static SceneObject Node(Transform parent, string name, Vector3 localPosition = default)
    {
        var node = new SceneObject(name) { Layer = parent.SceneObject.Layer };
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    /// <summary>A drawn piece: <paramref name="mesh"/> in <paramref name="material"/>, placed, scaled and turned (Euler degrees).</summary>
    public static MeshRenderer Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition,
        Vector3? scale = null, Vector3 euler = default)
    {
        var piece = Node(parent, name, localPosition);
        piece.Transform.LocalScale = scale ?? Vector3.One;
        if (euler != Vector3.Zero) piece.Transform.LocalRotation = Maths.Euler(euler);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// A rounded-looking block of <paramref name="size"/> whose bottom sits at <paramref name="bottomCentre"/>:
    /// a bevelled body and, on top, a slightly smaller and lighter face that reads as the bevel's highlight.
    /// </summary>
    public static SceneObject Block(Transform parent, string name, Vector3 size, Vector3 bottomCentre, Material body, Material top)
    {
        var block = Node(parent, name, bottomCentre);
        var bevel = MathF.Min(0.18f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.25f);
        Piece(block.Transform, "Body", Mesh.RoundedBox(size, bevel), body, new Vector3(0f, size.Y * 0.5f, 0f));
        var inset = bevel * 1.2f;
        var face = new Vector3(MathF.Max(size.X - inset * 2f, 0.05f), 0.04f, MathF.Max(size.Z - inset * 2f, 0.05f));
        Piece(block.Transform, "Top", Mesh.RoundedBox(face, 0.02f), top, new Vector3(0f, size.Y - 0.015f, 0f));
        return block;
    }
}

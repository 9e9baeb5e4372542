using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>A see-through renderer waiting to be drawn after the opaque ones, farthest first.</summary>
internal readonly record struct TransparentDraw(MeshRenderer Renderer, GpuMesh Mesh, float DistanceSquared)
{
    public static readonly IComparer<TransparentDraw> FarthestFirst =
        Comparer<TransparentDraw>.Create(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
}

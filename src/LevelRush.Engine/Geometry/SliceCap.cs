using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// Marks a child of a sliced piece that draws one cut face (its own <see cref="Rendering.MeshRenderer"/>
/// with the cut material, in the piece's local space). When the piece is sliced again,
/// <see cref="MeshSlicer.SliceObject"/> cuts these faces along with the piece's own mesh, so every
/// earlier cut face keeps its material.
/// </summary>
public sealed class SliceCap : Component;

using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// Instances of one mesh and shading drawn in one call: <see cref="Count"/> instances from
/// <see cref="First"/> in the camera's instance list. <see cref="Distance"/> (squared, to the camera)
/// is the nearest member's for opaque runs.
/// </summary>
internal readonly record struct DrawRun(Mesh Mesh, MaterialShading Shading, int First, int Count, float Distance);

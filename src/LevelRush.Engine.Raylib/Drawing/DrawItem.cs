using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// One enabled renderer as the frame's walk found it. Renderers of the same <see cref="Group"/> share
/// mesh and shading, so the cameras draw them in one instanced call.
/// </summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public MaterialShading Shading;
    public int Group;
    public int Layer;
    public Bounds Bounds;
    public bool Opaque;
    public InstanceData Instance;
}

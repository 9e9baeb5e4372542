using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// Finds the ground a blob shadow lies on: the first solid collider straight below the renderer's
/// centre that is not part of the renderer's own object tree (a character's limbs, a carried prop),
/// else the world's floor at y = 0.
/// </summary>
internal sealed class GroundProbe
{
    /// <summary>How far below an object's feet the ground is looked for.</summary>
    public const float Reach = ShadowPass.FadeHeight + 2f;

    private readonly RaycastHit[] _hits = new RaycastHit[8];

    public float HeightBelow(MeshRenderer renderer, in Bounds bounds)
    {
        var origin = bounds.Center;
        var reach = bounds.Extents.Y + Reach;
        var count = Physics.Physics.RaycastAll(origin, -Vector3.UnitY, _hits, reach, Physics.Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        var root = renderer.Transform.Root;
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (!IsPartOf(hit.Transform, root)) return hit.Point.Y;
        }
        return 0f;
    }

    private static bool IsPartOf(Transform transform, Transform root) => transform == root || transform.IsChildOf(root);
}

using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// A slab of walkable ground whose top is at y = 0 between x0..x1 and z0..z1: tagged "Ground" on the default
/// layer so ground probes find it, solid, and recoloured by the level builder (side, top).
/// </summary>
internal static class GroundSlab
{
    public static SceneObject Build(Transform parent, string name, float x0, float x1, float z0, float z1, float thickness, Material side, Material top)
    {
        var size = new Vector3(x1 - x0, thickness, z1 - z0);
        var ground = Shapes.Block(parent, name, size, new Vector3((x0 + x1) * 0.5f, -thickness, (z0 + z1) * 0.5f), side, top);
        ground.Tag = Tags.Ground;
        ground.Layer = Layers.Default;
        var collider = ground.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, thickness * 0.5f, 0f);
        collider.Size = size;
        var colors = ground.AddComponent<SetColor>();
        colors.propertyIDName = ColorProperty.DiffuseColor;
        colors.Color1 = side.Color;
        colors.Color2 = top.Color;
        return ground;
    }
}

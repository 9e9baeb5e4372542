using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Content;

/// <summary>
/// A health bar over a character's head, turned to the camera: a dark frame and a fill whose width
/// <see cref="HealthBar"/> scales from its left edge.
/// </summary>
internal static class WorldHealthBar
{
    public static HealthBar Add(SceneObject character, float height, float width, Color fill, float hideAfter)
    {
        var root = Shapes.Node(character.Transform, "HealthBar", new Vector3(0f, height, 0f));
        root.Layer = ContentLayers.Effects;
        root.AddComponent<LookAtCam>();
        var thickness = width * 0.16f;
        Shapes.Piece(root.Transform, "Frame", Mesh.RoundedBox(new Vector3(width + 0.1f, thickness + 0.1f, 0.04f), 0.05f),
            Looks.Unlit("Bar Frame", Looks.Ink.WithAlpha(0.85f)), new Vector3(0f, 0f, 0.02f));
        var bar = Shapes.Piece(root.Transform, "Fill", Mesh.Cube(), Looks.Unlit("Bar Fill", fill), new Vector3(0f, 0f, -0.01f),
            new Vector3(width, thickness, 0.03f));
        var healthBar = character.AddComponent<HealthBar>();
        healthBar.ForegroundBar = bar.Transform;
        healthBar.BarRoot = root;
        healthBar.HideAfter = hideAfter;
        root.SetActive(hideAfter <= 0f);
        return healthBar;
    }
}

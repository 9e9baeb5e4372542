using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The container of one throwing level, in that level's palette and scenery: its sky and fog, a start pad
/// under the thrower, low ground far below (what a fall drops towards), a catcher under the ground that
/// knocks down a thrower falling past it, and scenery along both sides. The builder places the level's
/// sections inside it, the first one starting where the start pad ends.
/// </summary>
internal static class ArenaEnvironment
{
    /// <summary>The builder's z of the first section of a level of two or more sections, in the container.</summary>
    private const float FirstSectionZ = -15f;

    /// <summary>World z where the start pad ends and the first section begins.</summary>
    private const float StartPadEnd = Characters.PlayerZ + 5f;

    private const float StartPadLength = 8f;
    private const float LowGroundY = -10f;
    private const float FallCatcherY = -4f;
    private const float SceneryLength = 150f;

    /// <summary>Where the container stands: its first section begins at the start pad's end.</summary>
    public static readonly Vector3 Position = new(0f, 0f, StartPadEnd + ArenaPieces.HalfLength - FirstSectionZ);

    public static SceneObject Build(Transform parent, LevelDefinition level, ArenaSetup setup, ArenaPieces pieces) =>
        Build(parent, level, setup.Sections.Count, setup.Scenery, pieces);

    /// <summary>The container of a level of <paramref name="sectionCount"/> arena sections (two or more) in <paramref name="style"/>'s scenery.</summary>
    public static SceneObject Build(Transform parent, LevelDefinition level, int sectionCount, ArenaScenery style, ArenaPieces pieces)
    {
        if (sectionCount < 2) throw new ArgumentException($"Arena level {level.Index} needs at least two sections.", nameof(sectionCount));
        var palette = level.Palette;
        var environment = Shapes.Node(parent, "ArenaEnvironment_" + level.Index.ToString("00", CultureInfo.InvariantCulture));
        environment.Transform.Position = Position;
        EnvironmentLook.Add(environment, palette, fogStart: 40f, fogEnd: 120f, Looks.Lighter(palette.Walls, 0.1f), Looks.Lighter(palette.Walls, 0.5f));

        var padEnd = StartPadEnd - Position.Z;
        pieces.Ground(Shapes.Node(environment.Transform, "StartPad").Transform, "Ground", -ArenaPieces.HalfWidth, ArenaPieces.HalfWidth,
            padEnd - StartPadLength, padEnd);

        var length = (sectionCount + 1) * ArenaPieces.Length;
        LowGround(environment.Transform, palette, padEnd, length);
        FallCatcher(environment.Transform, padEnd, length);
        var scenery = Shapes.Node(environment.Transform, "Scenery").Transform;
        ArenaProps.Build(scenery, style, palette, level.Index, padEnd - StartPadLength, padEnd + length, LowGroundY);
        return environment;
    }

    private static void LowGround(Transform environment, LevelPalette palette, float from, float length)
    {
        var ground = Shapes.Piece(environment, "LowGround", Mesh.Plane(200f, SceneryLength + 60f), Looks.Lit("Low Ground", palette.Ground),
            new Vector3(0f, LowGroundY, from + length * 0.5f));
        ground.SceneObject.Layer = ContentLayers.Obstacles;
        var solid = ground.SceneObject.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, -0.5f, 0f);
        solid.Size = new Vector3(200f, 1f, SceneryLength + 60f);
    }

    /// <summary>A trigger under the whole level: a thrower that drops into it falls as a ragdoll and the level is lost.</summary>
    private static void FallCatcher(Transform environment, float from, float length)
    {
        var size = new Vector3(40f, 2f, length + 30f);
        var catcher = Shapes.Node(environment, "FallCatcher", new Vector3(0f, FallCatcherY - size.Y, from + length * 0.5f));
        catcher.Layer = ContentLayers.Obstacles;
        var body = catcher.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = catcher.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        trigger.Size = size;
        catcher.AddComponent<KnockDownOnTouch>();
    }
}

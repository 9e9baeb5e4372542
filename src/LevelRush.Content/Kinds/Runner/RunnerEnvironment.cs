using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The container of one runner level, in that level's palette: its sky and fog, a start pad under the
/// runner, low ground far below the track (what a fall drops towards), a catcher under the track that
/// knocks down whatever falls past it (a runner sliding off a rail is not probed for ground), and trees
/// and rocks along both sides. The builder places the level's sections inside it, from <see cref="FirstSectionZ"/> on, so the
/// first section begins where the start pad ends whichever section is drawn first.
/// </summary>
internal static class RunnerEnvironment
{
    /// <summary>Where the container stands: its sections start in front of the runner's start.</summary>
    public static readonly Vector3 Position = new(0f, 0f, StartPadEnd - FirstSectionZ + RunnerPieces.HalfLength);

    /// <summary>The builder's z of the first section of a level of several templates, in the container.</summary>
    private const float FirstSectionZ = -15f;

    /// <summary>World z where the start pad ends and the first section begins.</summary>
    private const float StartPadEnd = Characters.PlayerZ + 4f;

    private const float StartPadLength = 10f;
    private const float LowGroundY = -9f;
    private const float FallCatcherY = -4f;

    /// <summary>How far along the track the scenery reaches: past the goal of the longest run.</summary>
    private const float SceneryLength = 240f;

    public static SceneObject Build(Transform parent, LevelDefinition level, RunnerPieces pieces)
    {
        var palette = level.Palette;
        var environment = Shapes.Node(parent, "RunnerEnvironment_" + level.Index.ToString("00", CultureInfo.InvariantCulture));
        environment.Transform.Position = Position;
        EnvironmentLook.Add(environment, palette, fogStart: 45f, fogEnd: 150f, Looks.Lighter(palette.Accent, 0.45f), Looks.Lighter(palette.Accent, 0.7f));

        var padEnd = StartPadEnd - Position.Z;
        var pad = Shapes.Node(environment.Transform, "StartPad").Transform;
        pieces.Track(pad, "Ground", -RunnerPieces.HalfWidth, RunnerPieces.HalfWidth, padEnd - StartPadLength, padEnd);
        StartLine(pad, padEnd - 1.2f);

        LowGround(environment.Transform, palette);
        FallCatcher(environment.Transform);
        Scenery(environment.Transform, palette, level.Index, padEnd - StartPadLength);
        return environment;
    }

    /// <summary>A chequered line across the start pad.</summary>
    private static void StartLine(Transform pad, float z)
    {
        var light = Looks.Unlit("Start Line Light", Color.White);
        var dark = Looks.Unlit("Start Line Dark", Looks.Ink);
        const int squares = 8;
        var size = RunnerPieces.HalfWidth * 2f / squares;
        for (var i = 0; i < squares; i++)
        {
            var x = -RunnerPieces.HalfWidth + size * (i + 0.5f);
            for (var row = 0; row < 2; row++)
            {
                Shapes.Piece(pad, "Square", Mesh.Plane(size, size), (i + row) % 2 == 0 ? light : dark,
                    new Vector3(x, 0.015f, z + row * size));
            }
        }
    }

    /// <summary>Ground far below the track: a fallen runner lands on it, out of the track's reach.</summary>
    private static void LowGround(Transform environment, LevelPalette palette)
    {
        var ground = Shapes.Piece(environment, "LowGround", Mesh.Plane(260f, 420f), Looks.Lit("Low Ground", palette.Ground),
            new Vector3(0f, LowGroundY, 150f));
        ground.SceneObject.Layer = ContentLayers.Obstacles;
        var solid = ground.SceneObject.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, -0.5f, 0f);
        solid.Size = new Vector3(260f, 1f, 420f);
    }

    /// <summary>A trigger under the whole track: a body that drops into it falls as a ragdoll and the run is lost.</summary>
    private static void FallCatcher(Transform environment)
    {
        var size = new Vector3(60f, 2f, SceneryLength + 40f);
        var catcher = Shapes.Node(environment, "FallCatcher", new Vector3(0f, FallCatcherY - size.Y * 0.5f, SceneryLength * 0.5f));
        RunnerPieces.KnockingDown(catcher, size);
    }

    /// <summary>Trees and rocks either side of the track, placed the same way every time for a level.</summary>
    private static void Scenery(Transform environment, LevelPalette palette, int seed, float fromZ)
    {
        var scenery = Shapes.Node(environment, "Scenery").Transform;
        var random = new Random(seed);
        var trunk = Looks.Lit("Trunk", Color.FromHex("#8A5A3C"));
        var leaves = Looks.Lit("Leaves", Looks.Darker(palette.Ground, 0.15f));
        var leavesLight = Looks.Lit("Leaves Light", Looks.Lighter(palette.Ground, 0.1f));
        var rock = Looks.Lit("Rock", Color.Lerp(palette.Ground, Color.FromHex("#9C948A"), 0.6f));
        var accent = Looks.Lit("Accent", palette.Accent);
        var line = Looks.Lit("Balloon String", Color.FromHex("#4A4E5C"));
        for (var z = fromZ; z < fromZ + SceneryLength; z += 9f)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var x = side * (7f + (float)random.NextDouble() * 9f);
                var at = new Vector3(x, LowGroundY, z + (float)random.NextDouble() * 6f);
                var height = 7f + (float)random.NextDouble() * 5f;
                switch (random.Next(3))
                {
                    case 0:
                        Tree(scenery, at, height, trunk, random.Next(2) == 0 ? leaves : leavesLight);
                        break;
                    case 1:
                        Shapes.Piece(scenery, "Rock", Mesh.RoundedBox(new Vector3(2.4f, height + 1f, 2.4f), 0.6f), rock,
                            at + new Vector3(0f, (height + 1f) * 0.5f, 0f), euler: new Vector3(0f, random.Next(90), 0f));
                        break;
                    default:
                        Balloon(scenery, new Vector3(x * 1.4f, 4f + (float)random.NextDouble() * 4f, at.Z), accent, line);
                        break;
                }
            }
        }
    }

    /// <summary>A balloon centred at <paramref name="centre"/>: a slightly tall ball, a knot under it and a dangling string, so it reads as one.</summary>
    private static void Balloon(Transform parent, Vector3 centre, Material skin, Material line)
    {
        var balloon = Shapes.Node(parent, "Balloon", centre).Transform;
        Shapes.Piece(balloon, "Ball", Mesh.Sphere(16), skin, Vector3.Zero, new Vector3(1.6f, 2f, 1.6f));
        Shapes.Piece(balloon, "Knot", Mesh.Cone(0.3f, 0.2f, 8), skin, new Vector3(0f, -1.05f, 0f));
        Shapes.Piece(balloon, "String", Mesh.Cylinder(3.2f, 0.05f, 6), line, new Vector3(0f, -2.75f, 0f));
    }

    private static void Tree(Transform parent, Vector3 foot, float height, Material trunk, Material leaves)
    {
        var tree = Shapes.Node(parent, "Tree", foot).Transform;
        Shapes.Piece(tree, "Trunk", Mesh.Cylinder(height, 0.45f, 10), trunk, new Vector3(0f, height * 0.5f, 0f));
        Shapes.Piece(tree, "Crown", Mesh.Cone(4.5f, 2.4f, 12), leaves, new Vector3(0f, height + 1.2f, 0f));
        Shapes.Piece(tree, "Top", Mesh.Cone(3.2f, 1.7f, 12), leaves, new Vector3(0f, height + 3.4f, 0f));
    }
}

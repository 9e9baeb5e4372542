/*
 * Lines both sides of a level with props whose places, sizes and kinds come from a seeded random
 * sequence. Build walks along z in fixed steps, draws one prop per side, and hands trees, columns
 * and pines to helpers, while bushes, pillars and blocks are made inline. Nothing is kept between
 * calls.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The scenery either side of a throwing level, placed the same way every time for a level: standing on the
/// low ground beside the arena so it frames the play without hiding it. Each style has two props and takes
/// its colours from the level's palette.
/// </summary>
internal static class ArenaProps
{
    private const float Step = 7f;

    /// <summary>
    /// Coordinates are local to the scenery node. ArenaEnvironment passes a groundY of -10, so
    /// heights of 8 to 14 end between y -2 and 4, around the arena floor at 0.
    /// </summary>
    public static void Build(Transform scenery, ArenaScenery style, LevelPalette palette, int seed, float fromZ, float toZ, float groundY)
    {
        // The same level index and style repeat the same sequence, so adding, removing or
        // reordering a draw below changes every later prop.
        var random = new Random(seed * 31 + (int)style);
        var rock = Looks.Lit("Prop Rock", Color.Lerp(palette.Ground, Color.FromHex("#9C948A"), 0.55f));
        var light = Looks.Lit("Prop Light", Looks.Lighter(palette.Ground, 0.2f));
        var dark = Looks.Lit("Prop Dark", Looks.Darker(palette.Ground, 0.18f));
        var accent = Looks.Lit("Prop Accent", palette.Accent);
        var trunk = Looks.Lit("Prop Trunk", Color.FromHex("#8A5A3C"));
        // Rows continue up to 20 past toZ. With two sections z runs from -34 to below 60, giving
        // 14 rows and 28 props.
        for (var z = fromZ; z < toZ + 20f; z += Step)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                // The foot lands 7.5 to 17.5 from the centre line, at least 3 outside the ground's
                // edge at 4.5.
                var x = side * (ArenaPieces.HalfWidth + 3f + (float)random.NextDouble() * 10f);
                // The shift stays under 4 while Step is 7, so neighbouring rows on one side keep
                // more than 3 between their feet.
                var at = new Vector3(x, groundY, z + (float)random.NextDouble() * 4f);
                var height = 8f + (float)random.NextDouble() * 6f;
                // Gives 0, 1 or 2: in Meadow, 0 is a dark tree, 1 a light tree and 2 a bush.
                var pick = random.Next(3);
                switch (style)
                {
                    case ArenaScenery.Meadow when pick < 2:
                        Tree(scenery, at, height, trunk, pick == 0 ? dark : light);
                        break;
                    case ArenaScenery.Meadow:
                        Shapes.Piece(scenery, "Bush", Mesh.Sphere(14), accent, at + new Vector3(0f, height - 1f, 0f), new Vector3(2.2f, 1.6f, 2.2f));
                        break;
                    case ArenaScenery.Canyon:
                        Shapes.Piece(scenery, "Pillar", Mesh.RoundedBox(new Vector3(3f, height + 2f, 3f), 0.8f), pick == 0 ? rock : dark,
                            at + new Vector3(0f, (height + 2f) * 0.5f, 0f), euler: new Vector3(0f, random.Next(90), 0f));
                        break;
                    case ArenaScenery.Ruins when pick < 2:
                        Column(scenery, at, height, light, pick == 0);
                        break;
                    case ArenaScenery.Ruins:
                        Shapes.Piece(scenery, "Block", Mesh.RoundedBox(new Vector3(2.6f, 1.4f, 1.8f), 0.2f), rock,
                            at + new Vector3(0f, height - 0.7f, 0f), euler: new Vector3(random.Next(20), random.Next(90), 0f));
                        break;
                    case ArenaScenery.Frost:
                        Pine(scenery, at, height, trunk, pick == 0 ? dark : accent);
                        break;
                }
            }
        }
    }

    private static void Tree(Transform parent, Vector3 foot, float height, Material trunk, Material leaves)
    {
        var tree = Shapes.Node(parent, "Tree", foot).Transform;
        Shapes.Piece(tree, "Trunk", Mesh.Cylinder(height, 0.45f, 10), trunk, new Vector3(0f, height * 0.5f, 0f));
        Shapes.Piece(tree, "Crown", Mesh.Sphere(16), leaves, new Vector3(0f, height + 0.6f, 0f), new Vector3(3.4f, 3f, 3.4f));
    }

    private static void Column(Transform parent, Vector3 foot, float height, Material stone, bool broken)
    {
        var column = Shapes.Node(parent, "Column", foot).Transform;
        // A broken column of height 8 gets a shaft of 6 and no capital.
        var shaft = broken ? height * 0.75f : height;
        Shapes.Piece(column, "Shaft", Mesh.Cylinder(shaft, 0.7f, 14), stone, new Vector3(0f, shaft * 0.5f, 0f));
        if (!broken) Shapes.Piece(column, "Capital", Mesh.RoundedBox(new Vector3(2f, 0.5f, 2f), 0.1f), stone, new Vector3(0f, shaft + 0.25f, 0f));
    }

    private static void Pine(Transform parent, Vector3 foot, float height, Material trunk, Material needles)
    {
        var pine = Shapes.Node(parent, "Pine", foot).Transform;
        Shapes.Piece(pine, "Trunk", Mesh.Cylinder(height * 0.6f, 0.35f, 8), trunk, new Vector3(0f, height * 0.3f, 0f));
        for (var i = 0; i < 3; i++)
        {
            // Widths shrink upwards: 3.2, 2.4, then 1.6, halved for the cone.
            var size = 3.2f - i * 0.8f;
            Shapes.Piece(pine, "Needles", Mesh.Cone(height * 0.45f, size * 0.5f, 12), needles, new Vector3(0f, height * (0.45f + i * 0.2f), 0f));
        }
        Shapes.Piece(pine, "Snow", Mesh.Cone(height * 0.12f, 0.45f, 10), Looks.Lit("Snow Cap", Color.White), new Vector3(0f, height * 1.02f, 0f));
    }
}

/*
 * Assembles one duel court as a template: Build makes the root, hands one set of shared materials
 * to helpers that each add a group under "Court", then adds the opponent and cannon under
 * "Contents". Every piece is placed in one frame, with the floor's top at y = 0, the player
 * towards negative z and the opponent towards positive z. The shared materials start white, and
 * CourtSetup later finds the components left on the root and the tagged ground to give them a
 * level's colours.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The court of one style, painted in a level's palette when it is placed (see <see cref="CourtSetup"/>): a raised floor tagged "Ground" (bevelled, with a
/// lighter top face that the level builder recolours), court lines, low side walls, stands, the dressing
/// of its style, "LevelBounds" volumes all around (a ball that enters one is out), the "FX" parent of the
/// ground marks, and, as the section's second child, the opponent and the ball cannon.
/// </summary>
internal static class DuelArena
{
    public const float HalfWidth = 5f;
    /// <summary>
    /// The ends are not symmetric about zero, so the court's middle is z = 1 and its length 32.
    /// Both characters stand 5 units inside their end: the player at -10, the opponent at 12.
    /// </summary>
    public const float NearEnd = -15f;
    public const float FarEnd = 17f;

    /// <summary>
    /// The land lies 0.6 below the floor's top. The stands, board, pillars and arches repeat this
    /// level in their own heights, so a change here must be carried over to them or they float or
    /// sink.
    /// </summary>
    private const float TerrainY = -0.6f;
    private const float WallHeight = 0.9f;
    private const float WallThickness = 0.5f;
    /// <summary>
    /// Only X and Z are used; the collider in Terrain supplies its own thickness.
    /// </summary>
    private static readonly Vector3 TerrainSize = new(240f, 0f, 300f);

    /// <summary>
    /// Floor, land and scenery come before the actors, and all of them draw from the same paints,
    /// so recolouring one role's material changes every piece that wears it.
    /// </summary>
    public static SceneObject Build(Transform templates, string name, ArenaStyle style, DuelKit kit)
    {
        var arena = Shapes.Node(templates, name);
        // This and MaterialColors must sit on the root, because CourtSetup looks for them on the
        // section itself and not in its children.
        arena.AddComponent<ArenaAtmosphere>();
        var paints = new CourtPaints();
        // The list is in CourtRole order, the same order as the colours CourtSetup passes to
        // Paint, so each colour meets its own material by position.
        arena.AddComponent<MaterialColors>().Materials = [.. paints.Materials];

        var floor = Shapes.Node(arena.Transform, "Court").Transform;
        Floor(floor, paints);
        Lines(floor, paints);
        Terrain(floor, paints);
        Walls(floor, paints);
        Stands(floor, paints);
        Dressing(floor, style, paints);
        Bounds(floor);
        Shapes.Node(floor, "FX").Tag = Tags.FX;

        // Made after "Court" so that it becomes the root's second child; another node created on
        // the root before it would shift that place.
        var contents = Shapes.Node(arena.Transform, "Contents").Transform;
        Characters.Opponent(contents, kit);
        Cannon.Add(contents, paints, kit);
        return arena;
    }

    /// <summary>The floor the ball bounces on; its colour setter has the body in slot 1 and the top face in slot 2.</summary>
    private static void Floor(Transform court, CourtPaints paints)
    {
        var length = FarEnd - NearEnd;
        var middle = (FarEnd + NearEnd) * 0.5f;
        var ground = Shapes.Node(court, "Ground");
        ground.Tag = Tags.Ground;
        // A block is positioned by the centre of its base, so y = -1 with a height of 1 puts the
        // top at 0.
        Shapes.Block(ground.Transform, "Floor", new Vector3(HalfWidth * 2f, 1f, length), new Vector3(0f, -1f, middle),
            paints[CourtRole.TrackSide], paints[CourtRole.Track]);
        var collider = ground.AddComponent<BoxCollider>();
        // A collider is positioned by its middle instead, so -0.5 with a height of 1 covers the
        // same -1 to 0 as the block.
        collider.Center = new Vector3(0f, -0.5f, middle);
        collider.Size = new Vector3(HalfWidth * 2f, 1f, length);
        collider.SharedMaterial = new PhysicMaterial(0.3f, 0.3f, 0.55f) { Name = "Court" };
        // CourtSetup recolours only tagged ground that carries this component. The land has the
        // same tag but no SetColor, so it takes its colour through the shared Terrain material.
        var colors = ground.AddComponent<SetColor>();
        colors.propertyIDName = ColorProperty.DiffuseColor;
    }

    private static void Lines(Transform court, CourtPaints paints)
    {
        var lines = Shapes.Node(court, "Lines").Transform;
        var paint = paints[CourtRole.Line];
        // Just above the floor's top, so the thin lines do not flicker against the face beneath
        // them.
        const float y = 0.012f;
        var inner = HalfWidth - 0.45f;
        // Takes 0.6 off each end, so the side lines run from -14.4 to 16.4 and meet the base lines
        // placed at those depths.
        var length = FarEnd - NearEnd - 1.2f;
        var middle = (FarEnd + NearEnd) * 0.5f;
        Shapes.Piece(lines, "SideL", Mesh.Cube(), paint, new Vector3(-inner, y, middle), new Vector3(0.12f, 0.01f, length));
        Shapes.Piece(lines, "SideR", Mesh.Cube(), paint, new Vector3(inner, y, middle), new Vector3(0.12f, 0.01f, length));
        Shapes.Piece(lines, "BaseNear", Mesh.Cube(), paint, new Vector3(0f, y, NearEnd + 0.6f), new Vector3(inner * 2f, 0.01f, 0.12f));
        Shapes.Piece(lines, "BaseFar", Mesh.Cube(), paint, new Vector3(0f, y, FarEnd - 0.6f), new Vector3(inner * 2f, 0.01f, 0.12f));
        Shapes.Piece(lines, "Middle", Mesh.Cube(), paint, new Vector3(0f, y, middle), new Vector3(inner * 2f, 0.01f, 0.18f));
        Shapes.Piece(lines, "Circle", GeneratedMeshes.Ring, paint, new Vector3(0f, y, middle), new Vector3(3f, 1f, 3f));
        // The spots take their depth from the characters' own constants, so they stay under the
        // starting places if those move.
        Shapes.Piece(lines, "SpotNear", Mesh.Cylinder(0.01f, 0.5f, 20), paint, new Vector3(0f, y, Characters.PlayerZ), new Vector3(0.5f, 1f, 0.5f));
        Shapes.Piece(lines, "SpotFar", Mesh.Cylinder(0.01f, 0.5f, 20), paint, new Vector3(0f, y, Characters.OpponentZ), new Vector3(0.5f, 1f, 0.5f));
    }

    /// <summary>
    /// The land around the court, wide and deep enough to meet the fog. It is solid ground too: a flaming ball
    /// that flies past the opponent breaks where it lands on it.
    /// </summary>
    private static void Terrain(Transform court, CourtPaints paints)
    {
        var terrain = Shapes.Piece(court, "Terrain", Mesh.Plane(TerrainSize.X, TerrainSize.Z), paints[CourtRole.Terrain], new Vector3(0f, TerrainY, 60f));
        terrain.SceneObject.Tag = Tags.Ground;
        var solid = terrain.SceneObject.AddComponent<BoxCollider>();
        // Half the thickness below the node, which leaves the collider's top level with the
        // visible plane.
        solid.Center = new Vector3(0f, -0.5f, 0f);
        solid.Size = new Vector3(TerrainSize.X, 1f, TerrainSize.Z);
    }

    private static void Walls(Transform court, CourtPaints paints)
    {
        var walls = Shapes.Node(court, "Walls");
        walls.Layer = ContentLayers.Obstacles;
        var body = paints[CourtRole.Wall];
        var top = paints[CourtRole.WallTop];
        const float segment = 6.5f;
        const float gap = 1.5f;
        // Half a thickness outside the floor's edge, so the wall's inner face stands exactly at
        // HalfWidth.
        var x = HalfWidth + WallThickness * 0.5f;
        var i = 0;
        // A segment is added only if it fits whole. Starting at -14 and stepping by 8 gives -14,
        // -6, 2 and 10; the last ends at 16.5, and one at 18 would pass the far end. That makes
        // four walls a side with gaps of 1.5.
        for (var z = NearEnd + 1f; z + segment <= FarEnd; z += segment + gap, i++)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var size = new Vector3(WallThickness, WallHeight, segment);
                var block = Shapes.Block(walls.Transform, "Wall", size, new Vector3(x * side, 0f, z + segment * 0.5f), body, top);
                var collider = block.AddComponent<BoxCollider>();
                collider.Center = new Vector3(0f, WallHeight * 0.5f, 0f);
                collider.Size = size;
            }
        }
    }

    /// <summary>Stepped stands on both sides with round spectators in the level's colours.</summary>
    private static void Stands(Transform court, CourtPaints paints)
    {
        var stands = Shapes.Node(court, "Stands");
        stands.Layer = ContentLayers.Effects;
        var step = paints[CourtRole.Stand];
        var stepTop = paints[CourtRole.StandTop];
        // The first two materials follow the palette; the white one is not among the court's
        // paints, so it stays white in every level.
        var fans = new[] { paints[CourtRole.FanAccent], paints[CourtRole.FanSky], Looks.Lit("Fan White", Color.White) };
        var length = FarEnd - NearEnd + 2f;
        var middle = (FarEnd + NearEnd) * 0.5f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var row = 0; row < 3; row++)
            {
                var height = 0.5f + row * 0.6f;
                // Rows are spaced by the step's own depth of 1.4, so they touch without
                // overlapping: centres at 7.2, 8.6 and 10.
                var x = (HalfWidth + 2.2f + row * 1.4f) * side;
                Shapes.Block(stands.Transform, "Step", new Vector3(1.4f, height, length), new Vector3(x, -0.6f, middle), step, stepTop);
                for (var seat = 0; seat < 5; seat++)
                {
                    // Each row is shifted 1.7 along so spectators do not line up. The front row
                    // sits from -12 to 12.8 and the back row from -8.6 to 16.2, all within the
                    // steps, which span -16 to 18.
                    var z = NearEnd + 3f + seat * 6.2f + row * 1.7f;
                    // Adding the row to the seat moves the colour cycle on by one per row, so the
                    // same seat differs in colour from the row in front.
                    Shapes.Piece(stands.Transform, "Fan", Mesh.Sphere(14), fans[(seat + row) % fans.Length],
                        new Vector3(x, height - 0.6f + 0.32f, z), new Vector3(0.6f, 0.68f, 0.6f));
                }
            }
        }
    }

    private static void Dressing(Transform court, ArenaStyle style, CourtPaints paints)
    {
        var dressing = Shapes.Node(court, "Dressing");
        dressing.Layer = ContentLayers.Effects;
        var t = dressing.Transform;
        var accent = paints[CourtRole.Accent];
        var accentTop = paints[CourtRole.AccentTop];
        var pillar = paints[CourtRole.Pillar];

        // A board behind the opponent frames the far end in every style.
        Shapes.Block(t, "Board", new Vector3(HalfWidth * 2f + 3f, 1.3f, 0.6f), new Vector3(0f, -0.6f, FarEnd + 3.5f), accent, accentTop);
        // A style without a case here gets the board alone.
        switch (style)
        {
            case ArenaStyle.Open:
                foreach (var (x, z) in Corners())
                {
                    Shapes.Piece(t, "Post", Mesh.Cylinder(1.6f, 0.17f, 16), pillar, new Vector3(x, 0.8f, z));
                    Shapes.Piece(t, "PostCap", Mesh.Sphere(16), accent, new Vector3(x, 1.7f, z), new Vector3(0.5f));
                }
                break;
            case ArenaStyle.Pillars:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // Gives pillars at -10, -2, 6 and 14 on each side.
                    for (var z = NearEnd + 5f; z < FarEnd; z += 8f)
                    {
                        var x = (HalfWidth + 1.1f) * side;
                        Shapes.Piece(t, "Pillar", Mesh.Cylinder(3.4f, 0.38f, 20), pillar, new Vector3(x, 1.1f, z));
                        Shapes.Piece(t, "Capital", Mesh.RoundedBox(new Vector3(1.1f, 0.35f, 1.1f), 0.1f), accent, new Vector3(x, 2.95f, z));
                    }
                }
                break;
            case ArenaStyle.Arches:
                Arch(t, FarEnd + 2.2f, 6.5f, 5.5f, accent, pillar);
                Arch(t, FarEnd + 10f, 8.5f, 7.5f, accent, pillar);
                break;
            case ArenaStyle.Bumpers:
                foreach (var (x, z) in Corners())
                {
                    // Moved out by a tenth, from 5.25 to 5.775, so a bumper 1.3 wide keeps its
                    // inner edge at 5.125, clear of the floor.
                    Shapes.Block(t, "Bumper", new Vector3(1.3f, 0.9f, 1.3f), new Vector3(x * 1.1f, 0f, z), accent, accentTop);
                }
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    Shapes.Block(t, "Bumper", new Vector3(1f, 1.2f, 2.2f), new Vector3((HalfWidth + 1.3f) * side, 0f, 1f), accent, accentTop);
                }
                break;
        }
    }

    /// <summary>An arch across the far end at <paramref name="z"/>, behind the play, framing the opponent.</summary>
    private static void Arch(Transform parent, float z, float halfWidth, float height, Material beam, Material legs)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The offset stands the leg's foot on the land at -0.6, so its top is at height - 0.6.
            Shapes.Piece(parent, "ArchLeg", Mesh.RoundedBox(new Vector3(0.8f, height, 0.8f), 0.15f), legs, new Vector3(halfWidth * side, height * 0.5f - 0.6f, z));
        }
        // The beam reaches from height - 0.8 to height, overlapping the leg tops by 0.2 so no gap
        // shows.
        Shapes.Piece(parent, "ArchBeam", Mesh.RoundedBox(new Vector3(halfWidth * 2f + 1.4f, 0.8f, 1f), 0.2f), beam, new Vector3(0f, height - 0.4f, z));
    }

    /// <summary>
    /// The four points lie on the walls' centre line, 0.4 inside each end, and serve both the posts
    /// and the bumpers.
    /// </summary>
    private static (float X, float Z)[] Corners()
    {
        var x = HalfWidth + WallThickness * 0.5f;
        return [(-x, NearEnd + 0.4f), (x, NearEnd + 0.4f), (-x, FarEnd - 0.4f), (x, FarEnd - 0.4f)];
    }

    /// <summary>Out-of-play volumes behind both ends and beyond both walls (the terrain stops anything falling).</summary>
    private static void Bounds(Transform court)
    {
        var bounds = Shapes.Node(court, "Bounds");
        bounds.Layer = ContentLayers.Bounds;
        // Covers z from -34 to -16, so it begins one unit behind the floor's near end.
        Volume(bounds.Transform, "BehindPlayer", new Vector3(0f, 14f, NearEnd - 10f), new Vector3(80f, 40f, 18f));
        // Covers z from 22 to 40, leaving 5 units behind the far end before a ball is out.
        Volume(bounds.Transform, "BehindOpponent", new Vector3(0f, 14f, FarEnd + 14f), new Vector3(80f, 40f, 18f));
        // The side volumes begin at x = 6 either way and run from z = -17 to 23, overlapping both
        // end volumes by one unit so no ball slips out at a corner. Their numbers are fixed and do
        // not follow HalfWidth or the ends.
        Volume(bounds.Transform, "Left", new Vector3(-16f, 14f, 3f), new Vector3(20f, 40f, 40f));
        Volume(bounds.Transform, "Right", new Vector3(16f, 14f, 3f), new Vector3(20f, 40f, 40f));
    }

    private static void Volume(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var volume = Shapes.Node(parent, name, centre);
        volume.Tag = Tags.LevelBounds;
        var box = volume.AddComponent<BoxCollider>();
        // As a trigger the volume reports a ball entering it without stopping or deflecting it.
        box.IsTrigger = true;
        box.Size = size;
    }
}

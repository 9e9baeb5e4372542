using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

namespace LevelRush.Content;

/// <summary>
/// The bomb-carrier sections, each <see cref="RunnerSections.Length"/> long with its track first and its
/// contents second, one idea each: pickups in a line, then in a zigzag, a row of gates that both add, add
/// against multiply, add against subtract, subtract gates across most of the lane, a "x2" behind a wall
/// (go round it, then cut across), and walls to weave through for pickups. The drops end a level: the
/// track narrows to a bridge over a yard where the chasers wait, the drop area along the bridge and a
/// barrier at its end; a small group, a crowd, a crowd between huts, a fort with a tower that takes four bombs,
/// or a wide ring of chasers and crates for the single growing bomb.
/// </summary>
internal static class BombSections
{
    public const string PickupLine = "BMB_PickupLine";
    public const string PickupZigzag = "BMB_PickupZigzag";
    public const string AddGates = "BMB_AddGates";
    public const string AddOrMultiply = "BMB_AddOrMultiply";
    public const string AddOrSub = "BMB_AddOrSub";
    public const string SubAcross = "BMB_SubAcross";
    public const string DoubleBehindWall = "BMB_DoubleBehindWall";
    public const string WallWeave = "BMB_WallWeave";
    public const string TripleOrSub = "BMB_TripleOrSub";

    /// <summary>The drops: names hold "GOAL".</summary>
    public const string DropSmall = "BMB_GOAL_DropSmall";
    public const string DropCrowd = "BMB_GOAL_DropCrowd";
    public const string DropTown = "BMB_GOAL_DropTown";
    public const string DropFort = "BMB_GOAL_DropFort";

    /// <summary>For the single growing bomb: chasers in a wide ring with crates beyond, reached only by a big blast.</summary>
    public const string DropRing = "BMB_GOAL_DropRing";

    /// <summary>Where the yard's ground lies under the track.</summary>
    public const float YardY = -8.8f;

    /// <summary>The drop area along the bridge (section z), and where the barrier stands.</summary>
    public const float DropAreaStart = -3.5f;
    public const float DropAreaEnd = 6.2f;
    public const float BarrierZ = 6.6f;

    /// <summary>Where over the yard the chasers gather (section z).</summary>
    public const float TargetZ = 1.4f;

    private const float H = RunnerPieces.HalfLength;
    private const float W = RunnerPieces.HalfWidth;
    // Wide enough that a carrier coming out of a side gate runs onto it, narrow enough to read as a bridge.
    private const float BridgeHalfWidth = 2f;

    public static BombSectionSet Build(Transform templates, BombPieces pieces, Chasers chasers, BombProps props)
    {
        const string add = BombGateMath.Add;
        const string sub = BombGateMath.Sub;
        const string mul = BombGateMath.Multiply;
        SceneObject[] sections =
        [
            Section(templates, PickupLine, pieces, static (p, c) =>
            {
                for (var z = -5f; z <= 5f; z += 2.5f) p.Pickup(c, new Vector3(0f, 0f, z));
            }),
            Section(templates, PickupZigzag, pieces, static (p, c) =>
            {
                ReadOnlySpan<float> xs = [-1.6f, -0.6f, 0.6f, 1.6f, 0.6f];
                for (var i = 0; i < xs.Length; i++) p.Pickup(c, new Vector3(xs[i], 0f, -5f + i * 2.5f));
            }),
            Section(templates, AddGates, pieces, static (p, c) => p.GateRow(c, 1f, (-1.5f, 3f, add, 2), (1.5f, 3f, add, 4))),
            Section(templates, AddOrMultiply, pieces, static (p, c) => p.GateRow(c, 1f, (-1.5f, 3f, add, 3), (1.5f, 3f, mul, 2))),
            Section(templates, AddOrSub, pieces, static (p, c) =>
            {
                p.Pickup(c, new Vector3(0f, 0f, -5f));
                p.GateRow(c, 2f, (-1.5f, 3f, sub, 2), (1.5f, 3f, add, 3));
            }),
            Section(templates, SubAcross, pieces, static (p, c) =>
                p.GateRow(c, 0f, (-2.1f, 1.8f, sub, 2), (-0.1f, 2.2f, sub, 3), (2.1f, 1.8f, add, 1))),
            Section(templates, DoubleBehindWall, pieces, static (p, c) =>
            {
                // The x2 lies behind a wall: round the wall on the left, then cut across before the gates.
                p.Track.Wall(c, "Wall", new Vector3(2.8f, 1.4f, 1.6f), 1.5f, -6f);
                p.GateRow(c, 5f, (-1.5f, 3f, add, 2), (1.5f, 3f, mul, 2));
            }),
            Section(templates, WallWeave, pieces, static (p, c) =>
            {
                p.Track.Hazard(c, "BlockLeft", new Vector3(W, 1.2f, 1f), new Vector3(-W * 0.5f, 0f, -4f));
                p.Pickup(c, new Vector3(1.5f, 0f, -4f));
                p.Track.Hazard(c, "BlockRight", new Vector3(W, 1.2f, 1f), new Vector3(W * 0.5f, 0f, 3f));
                p.Pickup(c, new Vector3(-1.5f, 0f, 3f));
            }),
            Section(templates, TripleOrSub, pieces, static (p, c) =>
            {
                p.Track.Hazard(c, "Block", new Vector3(1.6f, 1.2f, 1f), new Vector3(0f, 0f, -5f));
                p.GateRow(c, 3f, (-2f, 2f, mul, 3), (0f, 2f, sub, 4), (2f, 2f, add, 5));
            }),
        ];
        foreach (var section in sections) section.AddComponent<SectionReveal>();
        SceneObject[] goals =
        [
            Drop(templates, DropSmall, pieces, chasers, [new(-0.7f, TargetZ - 0.3f), new(0.6f, TargetZ), new(0f, TargetZ + 0.9f)]),
            Drop(templates, DropCrowd, pieces, chasers, Crowd(8, 2.4f)),
            Drop(templates, DropTown, pieces, chasers, Crowd(5, 1.1f), yard =>
            {
                props.Hut(yard, "HutLeft", new Vector3(-1.9f, 0f, -0.3f));
                props.Hut(yard, "HutRight", new Vector3(1.9f, 0f, 0.3f));
            }),
            Drop(templates, DropFort, pieces, chasers, Crowd(7, 2f), yard =>
            {
                props.Tower(yard, "Tower", new Vector3(0.3f, 0f, 2.2f));
                props.Hut(yard, "HutLeft", new Vector3(-2.75f, 0f, 0.4f));
                props.Hut(yard, "HutRight", new Vector3(3f, 0f, -0.6f));
                props.Crate(yard, "Crate", new Vector3(1.4f, 0f, -2f));
            }),
            Drop(templates, DropRing, pieces, chasers, Ring(7, 3.2f), yard =>
            {
                props.Crate(yard, "CrateLeft", new Vector3(-4.4f, 0f, 0.3f));
                props.Crate(yard, "CrateRight", new Vector3(4.4f, 0f, -0.3f));
            }),
        ];
        return new BombSectionSet(sections, goals);
    }

    /// <summary><paramref name="count"/> chasers round the target point, the outer ones <paramref name="spread"/> from it.</summary>
    private static Vector2[] Crowd(int count, float spread)
    {
        var at = new Vector2[count];
        at[0] = new Vector2(0f, TargetZ);
        for (var i = 1; i < count; i++)
        {
            var angle = i * 2.4f;
            var radius = spread * MathF.Sqrt(i / (float)(count - 1));
            at[i] = new Vector2(MathF.Sin(angle) * radius, TargetZ + MathF.Cos(angle) * radius * 0.8f);
        }
        return at;
    }

    /// <summary>One chaser on the target point and the rest round it at <paramref name="radius"/>: only a wide blast takes them all.</summary>
    private static Vector2[] Ring(int count, float radius)
    {
        var at = new Vector2[count];
        at[0] = new Vector2(0f, TargetZ);
        for (var i = 1; i < count; i++)
        {
            var angle = i * 2f * MathF.PI / (count - 1);
            at[i] = new Vector2(MathF.Sin(angle) * radius, TargetZ + MathF.Cos(angle) * radius);
        }
        return at;
    }

    private static SceneObject Section(Transform templates, string name, BombPieces pieces, Action<BombPieces, Transform> contents)
    {
        var section = Shapes.Node(templates, name);
        var trackNode = Shapes.Node(section.Transform, "Track").Transform;
        pieces.Track.FullTrack(trackNode);
        pieces.Track.EdgeRails(trackNode);
        contents(pieces, Shapes.Node(section.Transform, "Contents").Transform);
        return section;
    }

    /// <summary>
    /// A drop: the track narrows to a bridge, the zone before the drop area lays the bombs out flat, and the
    /// chasers stand in a yard far below, waiting, among the yard's <paramref name="props"/>; a camera under the drop's
    /// root watches the yard once the bombs fall, and a reticle (hidden until a single bomb flies at it) marks its aim.
    /// </summary>
    private static SceneObject Drop(Transform templates, string name, BombPieces pieces, Chasers chasers, Vector2[] targets, Action<Transform>? props = null)
    {
        var section = Shapes.Node(templates, name);
        var trackNode = Shapes.Node(section.Transform, "Track").Transform;
        pieces.Track.Track(trackNode, "Approach", -W, W, -H, DropAreaStart - 1f);
        pieces.Track.Track(trackNode, "Bridge", -BridgeHalfWidth, BridgeHalfWidth, DropAreaStart - 1f, H);
        var contents = Shapes.Node(section.Transform, "Contents").Transform;

        RunnerPieces.Trigger(contents, "Formation", new Vector3(W * 2f, 3f, 0.6f), new Vector3(0f, 0f, DropAreaStart - 2f)).Tag = Tags.INCASTLE;
        RunnerPieces.Trigger(contents, "DropArea", new Vector3(BridgeHalfWidth * 2f + 2f, 3f, DropAreaEnd - DropAreaStart),
            new Vector3(0f, 0f, (DropAreaStart + DropAreaEnd) * 0.5f)).Tag = Tags.Goal_Player;
        pieces.Track.Hazard(contents, "Barrier", new Vector3(BridgeHalfWidth * 2f + 0.4f, 1.3f, 0.5f), new Vector3(0f, 0f, BarrierZ));
        var arch = Shapes.Node(contents, "DropMark");
        arch.AddComponent<GoalGate>();
        RunnerPieces.Pad(arch.Transform, "Line", new Vector2(BridgeHalfWidth * 2f, 0.5f), new Vector3(0f, 0f, DropAreaStart), Looks.Unlit("Drop Line", Looks.Coin));

        var yard = Shapes.Node(contents, "Yard", new Vector3(0f, YardY, TargetZ)).Transform;
        pieces.Track.Track(yard, "YardGround", -7f, 7f, -7f, 7f);
        // Bombs pass through track and ground; this lid over the yard is what they land on.
        var lid = Shapes.Node(yard, "BombFloor", Vector3.Zero);
        lid.Layer = ContentLayers.Obstacles;
        lid.AddComponent(new BoxCollider { Center = new Vector3(0f, -0.25f, 0f), Size = new Vector3(14f, 0.5f, 14f) });
        Shapes.Piece(yard, "Target", Mesh.Cylinder(0.03f, 1.3f, 32), Looks.Unlit("Target Ring", Looks.Enemy.WithAlpha(0.85f)), new Vector3(0f, 0.02f, 0f));
        Shapes.Piece(yard, "TargetCore", Mesh.Cylinder(0.035f, 0.5f, 24), Looks.Unlit("Target Core", Color.White), new Vector3(0f, 0.025f, 0f));
        var reticle = Shapes.Node(yard, "Reticle", new Vector3(0f, 0.06f, 0f));
        reticle.AddComponent<IamReticle>();
        Shapes.Piece(reticle.Transform, "Ring", Mesh.Cylinder(0.03f, 0.9f, 32), Looks.Unlit("Reticle Ring", Looks.Flame), Vector3.Zero).CastsBlobShadow = false;
        Shapes.Piece(reticle.Transform, "Dot", Mesh.Cylinder(0.04f, 0.2f, 16), Looks.Unlit("Reticle Dot", Color.White), Vector3.Zero).CastsBlobShadow = false;
        reticle.SetActive(false);
        props?.Invoke(yard);
        for (var i = 0; i < targets.Length; i++)
        {
            var at = new Vector3(targets[i].X, YardY, targets[i].Y);
            chasers.Chaser(contents, "Chaser" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), at, radius: 0.3f, speed: 1.2f, delay: 1.5f);
        }

        var view = Shapes.Node(contents, "DropView", new Vector3(0f, YardY + 0.5f, TargetZ)).Transform;
        // Beside and below the bridge, so neither the bridge nor the approach hides the yard from it.
        var cameraObject = Shapes.Node(contents, "CM Drop", new Vector3(6.5f, -1.5f, TargetZ - 9.5f));
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Priority = 30;
        camera.LookAt = view;
        camera.BlendIn = new CameraBlend(Ease.InOutSine, 0.6f);
        cameraObject.SetActive(false);
        return section;
    }
}

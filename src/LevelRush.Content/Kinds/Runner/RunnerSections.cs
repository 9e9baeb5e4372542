using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The runner's section templates, shared by every runner level (the builder recolours their ground).
/// Each is <see cref="Length"/> long and has two children: the track, always shown, and, second, the
/// contents (obstacles, pads, senders) that the builder hides for far sections. The runner starts near
/// the back of the first section and runs along +z; walls and hazards leave a lane free in every section.
/// Each section (not the goals) shows its contents as the runner comes near and hides them behind it.
/// </summary>
internal static class RunnerSections
{
    /// <summary>Length of a section along z: also the level's spacing.</summary>
    public const float Length = 16f;

    public const string Straight = "RUN_Straight";
    public const string CorridorLeft = "RUN_CorridorLeft";
    public const string CorridorRight = "RUN_CorridorRight";
    public const string Slalom = "RUN_Slalom";
    public const string MovingBlock = "RUN_MovingBlock";
    public const string Spinner = "RUN_Spinner";
    public const string Plank = "RUN_Plank";
    public const string Rail = "RUN_Rail";
    public const string GapLeft = "RUN_GapLeft";
    public const string GapRight = "RUN_GapRight";
    public const string BoostPad = "RUN_BoostPad";

    /// <summary>The goal sections: names hold "GOAL".</summary>
    public const string FinishGoal = "RUN_GOAL_Finish";
    public const string ChestGoal = "RUN_GOAL_Chest";

    private const float H = RunnerPieces.HalfLength;
    private const float W = RunnerPieces.HalfWidth;

    public static RunnerSectionSet Build(Transform templates, RunnerPieces pieces)
    {
        SceneObject[] sections =
        [
            Section(templates, Straight, pieces, static (_, _) => { }),
            Section(templates, CorridorLeft, pieces, static (p, c) => Corridor(p, c, side: 1f)),
            Section(templates, CorridorRight, pieces, static (p, c) => Corridor(p, c, side: -1f)),
            Section(templates, Slalom, pieces, static (p, c) =>
            {
                p.Hazard(c, "BlockLeft", new Vector3(W, 1.2f, 1f), new Vector3(-W * 0.5f, 0f, -3f));
                p.Hazard(c, "BlockRight", new Vector3(W, 1.2f, 1f), new Vector3(W * 0.5f, 0f, 3.5f));
            }),
            Section(templates, MovingBlock, pieces, static (p, c) =>
            {
                var block = p.Hazard(c, "Slider", new Vector3(1.6f, 1.4f, 1f), new Vector3(-W + 0.8f, 0f, 0f));
                var move = block.AddComponent<MoveObstacle>();
                move.moveTo = new Vector3(W * 2f - 1.6f, 0f, 0f);
                move.moveTime = 1.6f;
                move.loop = true;
            }),
            Section(templates, Spinner, pieces, static (p, c) =>
            {
                var hub = Shapes.Node(c, "Hub", new Vector3(0f, 0f, 0f));
                hub.AddComponent<Rotator>().rotationSpeed = 70f;
                p.Hazard(hub.Transform, "Arm", new Vector3(W * 1.2f, 0.5f, 0.4f), new Vector3(0f, 0.3f, 0f));
                Shapes.Piece(hub.Transform, "Post", Mesh.Cylinder(1.2f, 0.25f, 16), Looks.Lit("Spinner Post", Looks.Ink), new Vector3(0f, 0.6f, 0f));
            }),
            Section(templates, GapLeft, pieces, static (p, c) => Gap(c, side: -1f), static (p, t) => GapTrack(p, t, side: -1f)),
            Section(templates, GapRight, pieces, static (p, c) => Gap(c, side: 1f), static (p, t) => GapTrack(p, t, side: 1f)),
            Section(templates, Plank, pieces, static (_, c) =>
            {
                // The plank's walk trigger: the runner announces entering and leaving it for the animation.
                RunnerPieces.Trigger(c, "PlankWalk", new Vector3(1.6f, 2f, 10f), Vector3.Zero).Tag = Tags.PlankWalk;
            }, PlankTrack),
            Section(templates, Rail, pieces, static (_, c) =>
            {
                RunnerPieces.Sender(c, "SlideStart", -5.5f, EventNames.RAIL_SLIDE_START);
                RunnerPieces.Sender(c, "SlideEnd", 5.5f, EventNames.RAIL_SLIDE_END);
            }, RailTrack),
            Section(templates, BoostPad, pieces, static (_, c) =>
            {
                var pad = RunnerPieces.Trigger(c, "Boost", new Vector3(2.4f, 1f, 2.4f), new Vector3(0f, 0f, 1f));
                pad.AddComponent<Boost>();
                RunnerPieces.Pad(pad.Transform, "Arrow", new Vector2(2.4f, 2.4f), Vector3.Zero, Looks.Glowing("Boost Pad", Color.FromHex("#2EC4B6"), 0.4f));
            }),
        ];
        // The goals keep what the builder does with them: revealed for the whole play.
        foreach (var section in sections) section.AddComponent<SectionReveal>();
        SceneObject[] goals = [FinishLine(templates, pieces), ChestFinish(templates, pieces)];
        return new RunnerSectionSet(sections, goals);
    }

    /// <summary>A section: its track (first child) and its contents (second child).</summary>
    private static SceneObject Section(Transform templates, string name, RunnerPieces pieces, Action<RunnerPieces, Transform> contents,
        Action<RunnerPieces, Transform>? track = null)
    {
        var section = Shapes.Node(templates, name);
        var trackNode = Shapes.Node(section.Transform, "Track").Transform;
        if (track == null)
        {
            pieces.FullTrack(trackNode);
            pieces.EdgeRails(trackNode);
        }
        else track(pieces, trackNode);
        contents(pieces, Shapes.Node(section.Transform, "Contents").Transform);
        return section;
    }

    /// <summary>A wall closing one side (+1 right, -1 left) of the middle, then a narrower wall on the other side.</summary>
    private static void Corridor(RunnerPieces pieces, Transform contents, float side)
    {
        pieces.Wall(contents, "WallA", new Vector3(W, 1.4f, 4f), side * W * 0.5f, -3f);
        pieces.Wall(contents, "WallB", new Vector3(W * 0.8f, 1.4f, 3f), -side * W * 0.6f, 4f);
    }

    /// <summary>Track with a hole on one side (-1 left, +1 right) of the middle third: running into it is a fall.</summary>
    private static void GapTrack(RunnerPieces pieces, Transform track, float side)
    {
        const float gap = 3f;
        pieces.Track(track, "GroundNear", -W, W, -H, -gap);
        pieces.Track(track, "GroundFar", -W, W, gap, H);
        var (x0, x1) = side < 0f ? (0.2f, W) : (-W, -0.2f);
        pieces.Track(track, "GroundBeside", x0, x1, -gap, gap);
    }

    /// <summary>Warning stripes before the hole.</summary>
    private static void Gap(Transform contents, float side)
    {
        var stripe = Looks.Unlit("Gap Stripe", Color.FromHex("#FFC83D"));
        var x = side < 0f ? -W * 0.5f : W * 0.5f;
        RunnerPieces.Pad(contents, "Warning", new Vector2(W - 0.4f, 0.5f), new Vector3(x, 0f, -3.8f), stripe);
    }

    /// <summary>The track narrows to a plank in the middle: off the plank is a fall.</summary>
    private static void PlankTrack(RunnerPieces pieces, Transform track)
    {
        pieces.Track(track, "GroundNear", -W, W, -H, -5f);
        pieces.Track(track, "Plank", -0.8f, 0.8f, -5f, 5f).Tag = Tags.PlankWalk;
        pieces.Track(track, "GroundFar", -W, W, 5f, H);
    }

    /// <summary>A rail over a gap: the runner slides along it between the two senders.</summary>
    private static void RailTrack(RunnerPieces pieces, Transform track)
    {
        pieces.Track(track, "GroundNear", -W, W, -H, -5f);
        pieces.Track(track, "Rail", -0.25f, 0.25f, -5f, 5f);
        pieces.Track(track, "GroundFar", -W, W, 5f, H);
    }

    /// <summary>The finish: an arch over the track and a trigger that sends "SectionCompleted".</summary>
    private static SceneObject FinishLine(Transform templates, RunnerPieces pieces)
    {
        var goal = Section(templates, FinishGoal, pieces, static (p, c) =>
        {
            Arch(p, c);
            RunnerPieces.Sender(c, "FinishLine", 0f, EventNames.SectionCompleted);
        });
        return goal;
    }

    /// <summary>The chest finish: the same line, and a chest behind it that opens with coins when the level is won.</summary>
    private static SceneObject ChestFinish(Transform templates, RunnerPieces pieces) =>
        Section(templates, ChestGoal, pieces, static (p, c) =>
        {
            Arch(p, c);
            RunnerPieces.Sender(c, "FinishLine", 0f, EventNames.SectionCompleted);
            Chest(c);
        });

    private static void Arch(RunnerPieces pieces, Transform contents)
    {
        var arch = Shapes.Node(contents, "Arch");
        arch.AddComponent<GoalGate>();
        pieces.Wall(arch.Transform, "PostL", new Vector3(0.5f, 3.4f, 0.5f), -W - 0.3f, 0f);
        pieces.Wall(arch.Transform, "PostR", new Vector3(0.5f, 3.4f, 0.5f), W + 0.3f, 0f);
        var banner = Looks.Glowing("Finish Banner", Looks.Coin, 0.25f);
        Shapes.Piece(arch.Transform, "Banner", Mesh.RoundedBox(new Vector3(W * 2f + 1.1f, 0.7f, 0.3f), 0.1f), banner, new Vector3(0f, 3.4f, 0f));
        RunnerPieces.Pad(arch.Transform, "Line", new Vector2(W * 2f, 0.6f), Vector3.Zero, Looks.Unlit("Finish Line", Looks.Line));
    }

    private static void Chest(Transform contents)
    {
        var reward = Shapes.Node(contents, "Reward", new Vector3(0f, 0f, 4.5f));
        var wood = Looks.Lit("Chest Wood", Color.FromHex("#A0612F"));
        var gold = Looks.Glowing("Chest Gold", Looks.Coin, 0.25f);
        Shapes.Piece(reward.Transform, "Chest", Mesh.RoundedBox(new Vector3(1.6f, 0.9f, 1f), 0.1f), wood, new Vector3(0f, 0.45f, 0f));
        Shapes.Piece(reward.Transform, "Lid", Mesh.RoundedBox(new Vector3(1.66f, 0.45f, 1.06f), 0.18f), wood, new Vector3(0f, 1.05f, 0f));
        Shapes.Piece(reward.Transform, "Band", Mesh.RoundedBox(new Vector3(0.22f, 1.4f, 1.1f), 0.04f), gold, new Vector3(0f, 0.72f, 0f));
        var coins = Particles.Burst(reward.Transform, "Coins", 60, Looks.Coin, Color.FromHex("#FFE58A"), new FloatRange(5f, 9f),
            new FloatRange(0.25f, 0.4f), new FloatRange(1.4f, 2f), 1f, playOnEnable: false);
        coins.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        coins.Aimed(Vector3.UnitY);
        reward.AddComponent<ChestHelper>().coinParticle = coins;
    }
}

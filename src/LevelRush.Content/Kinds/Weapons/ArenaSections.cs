using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The section templates of the throwing levels, shared by every such level (the builder recolours their
/// ground). Each is <see cref="ArenaPieces.Length"/> long, its ground the first child and its contents the
/// second. The thrower comes in from -z and stops on the ring near the back, beside a rack of weapons; the
/// chasers stand further on, each noticing the thrower only once it stands on the ring (their radius is
/// their distance to it), and the thrower walks on when they are all down. One idea per section: a lone
/// chaser, a group, chasers stepping out from cover, spikes, a pit, a gunner, a bomb for a crowd.
/// </summary>
internal static class ArenaSections
{
    public const string LoneMiddle = "WPN_LoneMiddle";
    public const string LoneLeft = "WPN_LoneLeft";
    public const string LoneRight = "WPN_LoneRight";
    public const string Pair = "WPN_Pair";
    public const string Trio = "WPN_Trio";
    public const string Cover = "WPN_Cover";
    public const string Spikes = "WPN_Spikes";
    public const string Pit = "WPN_Pit";
    public const string Gunner = "WPN_Gunner";
    public const string Crowd = "WPN_Crowd";
    public const string Gauntlet = "WPN_Gauntlet";

    /// <summary>The goal: a flag at the far end; the level is won when every chaser is down, wherever the thrower stands.</summary>
    public const string FlagGoal = "WPN_GOAL_Flag";

    /// <summary>Where the thrower stops in each section.</summary>
    public const float StopZ = -7f;

    private const float GunnerSpeed = 1.1f;
    private const float GunnerFireEvery = 2.4f;

    private const float H = ArenaPieces.HalfLength;
    private const float W = ArenaPieces.HalfWidth;

    public static ArenaSectionSet Build(Transform templates, ArenaPieces pieces, Chasers chasers, WeaponSet weapons)
    {
        var kit = new Kit(pieces, chasers, weapons);
        SceneObject[] sections =
        [
            Section(templates, LoneMiddle, kit, static (k, c) =>
            {
                k.Rack(c, k.Weapons.Axe, 3);
                return [k.Chaser(c, new Vector3(0f, 0f, 4f), speed: 3f, delay: 1.2f)];
            }),
            Section(templates, LoneLeft, kit, static (k, c) =>
            {
                k.Rack(c, k.Weapons.Axe, 3);
                return [k.Chaser(c, new Vector3(-2.6f, 0f, 4.5f), speed: 3.2f, delay: 1.1f)];
            }),
            Section(templates, LoneRight, kit, static (k, c) =>
            {
                k.Rack(c, k.Weapons.Axe, 3);
                return [k.Chaser(c, new Vector3(2.6f, 0f, 3.5f), speed: 3.3f, delay: 1f)];
            }),
            Section(templates, Pair, kit, static (k, c) =>
            {
                k.Rack(c, k.Weapons.Axe, 4);
                return [k.Chaser(c, new Vector3(-2f, 0f, 2.5f), speed: 3.3f, delay: 1f), k.Chaser(c, new Vector3(2.2f, 0f, 6.5f), speed: 3.6f, delay: 1.2f)];
            }),
            Section(templates, Trio, kit, static (k, c) =>
            {
                k.Rack(c, k.Weapons.Axe, 5);
                return
                [
                    k.Chaser(c, new Vector3(-2.6f, 0f, 2f), speed: 3.3f, delay: 1f),
                    k.Chaser(c, new Vector3(0.3f, 0f, 7.5f), speed: 3.8f, delay: 1.1f),
                    k.Chaser(c, new Vector3(2.6f, 0f, 4.5f), speed: 3.5f, delay: 1.3f),
                ];
            }),
            Section(templates, Cover, kit, static (k, c) =>
            {
                // Two walls stop throws; the chasers behind them step out to either side before they charge.
                k.Pieces.Wall(c, "CoverLeft", new Vector3(2.2f, 1.9f, 0.6f), -1.5f, 2f);
                k.Pieces.Wall(c, "CoverRight", new Vector3(2.2f, 1.9f, 0.6f), 1.5f, 2f);
                k.Rack(c, k.Weapons.Crate, 4);
                return
                [
                    k.Chaser(c, new Vector3(-1.5f, 0f, 3.4f), speed: 3.4f, delay: 0.8f, post: new Vector3(-3.5f, 0f, 3.4f)),
                    k.Chaser(c, new Vector3(1.5f, 0f, 3.4f), speed: 3.4f, delay: 1.4f, post: new Vector3(3.5f, 0f, 3.4f)),
                ];
            }),
            Section(templates, Spikes, kit, static (k, c) =>
            {
                // The chasers on the flanks charge across the spikes; the one in the middle has a clear run.
                k.Pieces.Spikes(c, "SpikesLeft", -W + 0.3f, -1.3f, -2.2f, 0.2f);
                k.Pieces.Spikes(c, "SpikesRight", 1.3f, W - 0.3f, -2.2f, 0.2f);
                k.Rack(c, k.Weapons.Axe, 3);
                return
                [
                    k.Chaser(c, new Vector3(-3.2f, 0f, 5f), speed: 3.6f, delay: 0.8f),
                    k.Chaser(c, new Vector3(0f, 0f, 6.5f), speed: 3.5f, delay: 1.2f),
                    k.Chaser(c, new Vector3(3.2f, 0f, 5f), speed: 3.6f, delay: 0.9f),
                ];
            }),
            Section(templates, Pit, kit, static (k, c) =>
            {
                k.Rack(c, k.Weapons.Axe, 3);
                return
                [
                    k.Chaser(c, new Vector3(-3f, 0f, 5f), speed: 3.7f, delay: 0.8f),
                    k.Chaser(c, new Vector3(0f, 0f, 7f), speed: 3.5f, delay: 1.2f),
                    k.Chaser(c, new Vector3(3f, 0f, 5f), speed: 3.7f, delay: 0.9f),
                ];
            }, PitGround),
            Section(templates, Gunner, kit, static (k, c) =>
            {
                k.Rack(c, k.Weapons.Axe, 4);
                return
                [
                    k.Gunner(c, new Vector3(0.4f, 0f, 7f), delay: 2.5f),
                    k.Chaser(c, new Vector3(-2.6f, 0f, 3f), speed: 3.3f, delay: 1.4f),
                ];
            }),
            Section(templates, Crowd, kit, static (k, c) =>
            {
                // A huddle for the bomb, and an axe for whoever is left standing.
                k.Rack(c, k.Weapons.Bomb, 2, x: 1f);
                k.Rack(c, k.Weapons.Axe, 3, x: -1f);
                return
                [
                    k.Chaser(c, new Vector3(-0.8f, 0f, 5f), speed: 3f, delay: 1.4f),
                    k.Chaser(c, new Vector3(0.8f, 0f, 5.3f), speed: 3f, delay: 1.5f),
                    k.Chaser(c, new Vector3(0f, 0f, 6.4f), speed: 3f, delay: 1.6f),
                    k.Chaser(c, new Vector3(-1.1f, 0f, 6.8f), speed: 3f, delay: 1.7f),
                ];
            }),
            Section(templates, Gauntlet, kit, static (k, c) =>
            {
                k.Pieces.Spikes(c, "SpikesLeft", -W + 0.3f, -1.4f, -1.8f, 0.4f);
                k.Rack(c, k.Weapons.Bomb, 1, x: 1f);
                k.Rack(c, k.Weapons.Axe, 4, x: -1f);
                return
                [
                    k.Gunner(c, new Vector3(2.4f, 0f, 7.5f), delay: 2.6f),
                    k.Chaser(c, new Vector3(-3.2f, 0f, 4.5f), speed: 3.8f, delay: 0.8f),
                    k.Chaser(c, new Vector3(-0.4f, 0f, 5f), speed: 3.4f, delay: 1.3f),
                    k.Chaser(c, new Vector3(0.5f, 0f, 6f), speed: 3.4f, delay: 1.5f),
                ];
            }),
        ];
        return new ArenaSectionSet(sections, [FlagFinish(templates, kit)], kit.Built);
    }

    /// <summary>The ground with a pit across the middle, bridged only by a narrow plank in line with the stop.</summary>
    private static void PitGround(ArenaPieces pieces, Transform ground)
    {
        const float near = -4.2f;
        const float far = 0.2f;
        const float plank = 0.6f;
        pieces.Ground(ground, "GroundNear", -W, W, -H, near);
        pieces.Ground(ground, "GroundFar", -W, W, far, H);
        pieces.Ground(ground, "Bridge", -plank, plank, near, far);
    }

    private static SceneObject FlagFinish(Transform templates, Kit kit) =>
        Section(templates, FlagGoal, kit, static (k, c) =>
        {
            var flag = Shapes.Node(c, "Flag", new Vector3(0f, 0f, 2f));
            flag.AddComponent<GoalGate>();
            Shapes.Piece(flag.Transform, "Pole", Mesh.Cylinder(3.6f, 0.07f, 12), Looks.Lit("Flag Pole", Color.FromHex("#E9EEF5")), new Vector3(0f, 1.8f, 0f));
            Shapes.Piece(flag.Transform, "Knob", Mesh.Sphere(12), Looks.Glowing("Flag Knob", Looks.Coin, 0.3f), new Vector3(0f, 3.65f, 0f), new Vector3(0.2f));
            Shapes.Piece(flag.Transform, "Cloth", Mesh.RoundedBox(new Vector3(1.2f, 0.75f, 0.05f), 0.03f), Looks.Glowing("Flag Cloth", Looks.Hero, 0.2f),
                new Vector3(0.62f, 3.2f, 0f));
            Shapes.Piece(flag.Transform, "Base", Mesh.RoundedBox(new Vector3(0.8f, 0.2f, 0.8f), 0.06f), Looks.Lit("Flag Base", Looks.Ink), new Vector3(0f, 0.1f, 0f));
            return [];
        });

    /// <summary>A section: its ground (first child) and its contents (second child), the stop listing the contents' chasers; the pick-up sections are built the same way.</summary>
    internal static SceneObject Section<TKit>(Transform templates, string name, TKit kit, Func<TKit, Transform, ChaseScript[]> contents,
        Action<ArenaPieces, Transform>? ground = null) where TKit : ArenaKit
    {
        var section = Shapes.Node(templates, name);
        var groundNode = Shapes.Node(section.Transform, "Ground").Transform;
        if (ground == null) kit.Pieces.FullGround(groundNode);
        else ground(kit.Pieces, groundNode);
        var contentsNode = Shapes.Node(section.Transform, "Contents").Transform;
        var chasers = contents(kit, contentsNode);
        kit.Pieces.Stop(contentsNode, StopZ, chasers);
        return section;
    }

    /// <summary>The throwing recipes' kit: the arena's, with the weapons for the racks and the gunners.</summary>
    private sealed class Kit(ArenaPieces pieces, Chasers chasers, WeaponSet weapons) : ArenaKit(pieces)
    {
        public WeaponSet Weapons => weapons;

        public ChaseScript Chaser(Transform contents, Vector3 at, float speed, float delay, Vector3? post = null) =>
            Note(chasers.Chaser(contents, NextName("Chaser"), at, NoticeRadius(post ?? at), speed, delay, post), fireEvery: 0f);

        public ChaseScript Gunner(Transform contents, Vector3 at, float delay) =>
            Note(chasers.Gunner(contents, NextName("Gunner"), at, NoticeRadius(at), GunnerSpeed, delay, GunnerFireEvery), GunnerFireEvery);

        public void Rack(Transform contents, SceneObject weapon, int count, float x = 1f) =>
            Pieces.Rack(contents, "Rack_" + weapon.Name, weapon, count, x, StopZ + 0.4f);
    }
}

using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The section templates of the pick-up levels, <see cref="ArenaPieces.Length"/> long like the arena's (ground
/// first, contents second). The picker stops on the ring near the back with things to grab lying just ahead
/// of it and the enemies further on, each noticing the picker once it stands on the ring. One idea per
/// section: a lone enemy and a crate, enemies to either side, a pair with nothing but each other to throw,
/// a huddle for the boulder, a toy car, a spread-out trio.
/// </summary>
internal static class PickupSections
{
    public const string Crates = "PK_Crates";
    public const string Left = "PK_Left";
    public const string Right = "PK_Right";
    public const string Pair = "PK_Pair";
    public const string Boulder = "PK_Boulder";
    public const string Car = "PK_Car";
    public const string Trio = "PK_Trio";
    public const string GateGoal = "PK_GOAL_Gate";

    private const float StopZ = ArenaSections.StopZ;

    public static ArenaSectionSet Build(Transform templates, ArenaPieces pieces, Chasers chasers, PickupProps props, EffectSet effects)
    {
        var kit = new Kit(pieces, chasers, props);
        SceneObject[] sections =
        [
            ArenaSections.Section(templates, Crates, kit, static (k, c) =>
            {
                k.Props.Crate(c, Ahead(-1.7f, 2.6f));
                k.Props.Barrel(c, Ahead(1.8f, 2.3f));
                return [k.Chaser(c, new Vector3(0f, 0f, 3f), speed: 2.8f, delay: 1.4f)];
            }),
            ArenaSections.Section(templates, Left, kit, static (k, c) =>
            {
                k.Props.Crate(c, Ahead(1.6f, 2.4f));
                k.Props.Crate(c, Ahead(-1.3f, 3.1f));
                return [k.Chaser(c, new Vector3(-2.4f, 0f, 3.5f), speed: 3f, delay: 1.3f)];
            }),
            ArenaSections.Section(templates, Right, kit, static (k, c) =>
            {
                k.Props.Barrel(c, Ahead(-1.6f, 2.5f));
                k.Props.Crate(c, Ahead(1.9f, 2.8f));
                return [k.Chaser(c, new Vector3(2.5f, 0f, 3f), speed: 3f, delay: 1.3f)];
            }),
            ArenaSections.Section(templates, Pair, kit, static (k, c) =>
            {
                // Nothing lies about: one of them is the thing to throw at the other.
                return
                [
                    k.Chaser(c, new Vector3(-1.3f, 0f, 1.5f), speed: 2.8f, delay: 1.7f),
                    k.Chaser(c, new Vector3(1.5f, 0f, 4.5f), speed: 2.9f, delay: 1.9f),
                ];
            }),
            ArenaSections.Section(templates, Boulder, kit, static (k, c) =>
            {
                k.Props.Boulder(c, Ahead(0f, 2.6f));
                k.Props.Crate(c, Ahead(-2f, 2.2f));
                return
                [
                    k.Chaser(c, new Vector3(-0.8f, 0f, 3.5f), speed: 2.6f, delay: 2.1f),
                    k.Chaser(c, new Vector3(0.8f, 0f, 3.8f), speed: 2.6f, delay: 2.4f),
                    k.Chaser(c, new Vector3(0f, 0f, 5f), speed: 2.6f, delay: 2.7f),
                ];
            }),
            ArenaSections.Section(templates, Car, kit, static (k, c) =>
            {
                k.Props.Car(c, Ahead(1.8f, 2.5f));
                k.Props.Barrel(c, Ahead(-1.8f, 2.3f));
                return
                [
                    k.Chaser(c, new Vector3(-2f, 0f, 3f), speed: 3f, delay: 1.4f),
                    k.Chaser(c, new Vector3(2.2f, 0f, 5.5f), speed: 3.1f, delay: 1.7f),
                ];
            }),
            ArenaSections.Section(templates, Trio, kit, static (k, c) =>
            {
                k.Props.Crate(c, Ahead(-1.8f, 2.2f));
                k.Props.Barrel(c, Ahead(0.2f, 2.9f));
                k.Props.Crate(c, Ahead(2f, 2.4f));
                return
                [
                    k.Chaser(c, new Vector3(-2.6f, 0f, 2.5f), speed: 3f, delay: 1.3f),
                    k.Chaser(c, new Vector3(0.3f, 0f, 6f), speed: 3.2f, delay: 1.6f),
                    k.Chaser(c, new Vector3(2.6f, 0f, 4f), speed: 3.1f, delay: 1.9f),
                ];
            }),
        ];
        return new ArenaSectionSet(sections, [Gate(templates, kit)], kit.Built);
    }

    /// <summary>A spot <paramref name="ahead"/> metres in front of the stop, <paramref name="x"/> to the side.</summary>
    private static Vector3 Ahead(float x, float ahead) => new(x, 0f, StopZ + ahead);

    /// <summary>The goal: an arch in the hero colour at the far end; the level is won when every enemy is down.</summary>
    private static SceneObject Gate(Transform templates, Kit kit) =>
        ArenaSections.Section(templates, GateGoal, kit, static (k, c) =>
        {
            var gate = Shapes.Node(c, "Gate", new Vector3(0f, 0f, 2f));
            gate.AddComponent<GoalGate>();
            var post = Looks.Lit("Gate Post", Looks.Hero);
            var top = Looks.Glowing("Gate Top", Looks.Coin, 0.25f);
            foreach (var x in (ReadOnlySpan<float>)[-2.2f, 2.2f])
            {
                Shapes.Piece(gate.Transform, "Post", Mesh.RoundedBox(new Vector3(0.5f, 3.4f, 0.5f), 0.12f), post, new Vector3(x, 1.7f, 0f));
            }
            Shapes.Piece(gate.Transform, "Beam", Mesh.RoundedBox(new Vector3(5.2f, 0.55f, 0.6f), 0.15f), top, new Vector3(0f, 3.55f, 0f));
            Shapes.Piece(gate.Transform, "Base", Mesh.RoundedBox(new Vector3(5.4f, 0.12f, 1f), 0.05f), Looks.Lit("Gate Base", Looks.Ink), new Vector3(0f, 0.06f, 0f));
            return [];
        });

    /// <summary>The pick-up recipes' kit: the arena's, and the things lying about to grab.</summary>
    private sealed class Kit(ArenaPieces pieces, Chasers chasers, PickupProps props) : ArenaKit(pieces)
    {
        public PickupProps Props => props;

        public ChaseScript Chaser(Transform contents, Vector3 at, float speed, float delay) =>
            Note(chasers.Chaser(contents, NextName("Grunt"), at, NoticeRadius(at), speed, delay), fireEvery: 0f);
    }
}

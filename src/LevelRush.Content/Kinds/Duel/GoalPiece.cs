/*
 * Assembles the duel's goal template once, when DuelKind builds its templates, and DuelScene then
 * hands that same object to its levels as their goal. Build makes a root with two groups under it,
 * the fixed podium first and the chest's reward group second. The coin burst is prepared but left
 * idle, and the ChestHelper on the reward group holds the reference to it.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The goal piece behind every duel court: a podium with a treasure chest between two flags. The chest bursts
/// coins when the level is won. Its name holds "GOAL", and its second child is what the builder reveals.
/// </summary>
internal static class GoalPiece
{
    public const string Name = "GOAL_Podium";

    public static SceneObject Build(Transform templates)
    {
        var goal = Shapes.Node(templates, Name);
        var gold = Looks.Glowing("Goal Gold", Looks.Coin, 0.25f);
        var stone = Looks.Lit("Goal Stone", Color.FromHex("#F4F1EA"));
        var stoneTop = Looks.Lit("Goal Stone Top", Color.White);

        var podium = Shapes.Node(goal.Transform, "Podium");
        Shapes.Block(podium.Transform, "Step", new Vector3(7f, 0.5f, 3.6f), new Vector3(0f, -0.6f, 0f), stone, stoneTop);
        Shapes.Block(podium.Transform, "Top", new Vector3(4.6f, 0.6f, 2.4f), new Vector3(0f, -0.1f, 0f), stone, stoneTop);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var pole = Shapes.Node(podium.Transform, side < 0f ? "FlagL" : "FlagR", new Vector3(3f * side, -0.1f, 0.2f)).Transform;
            Shapes.Piece(pole, "Pole", Mesh.Cylinder(4.2f, 0.07f, 12), Looks.Lit("Flag Pole", Color.White), new Vector3(0f, 2.1f, 0f));
            Shapes.Piece(pole, "Knob", Mesh.Sphere(12), gold, new Vector3(0f, 4.25f, 0f), new Vector3(0.22f));
            // The offset and tilt flip with the side, so both flags hang inward: the left pole
            // stands at x = -3 and its cloth is centred at -3 + 0.68 = -2.32.
            Shapes.Piece(pole, "Flag", Mesh.RoundedBox(new Vector3(1.3f, 0.8f, 0.05f), 0.05f), Looks.Lit("Flag Cloth", Looks.Enemy),
                new Vector3(-0.68f * side, 3.7f, 0f), null, new Vector3(0f, 0f, 4f * side));
        }

        // Must stay the goal's second direct child, since the reveal goes by position; add new
        // scenery under the podium node instead.
        var reward = Shapes.Node(goal.Transform, "Reward", new Vector3(0f, 0.5f, 0f));
        var wood = Looks.Lit("Chest Wood", Color.FromHex("#A0612F"));
        Shapes.Piece(reward.Transform, "Chest", Mesh.RoundedBox(new Vector3(1.6f, 0.9f, 1f), 0.1f), wood, new Vector3(0f, 0.45f, 0f));
        Shapes.Piece(reward.Transform, "Lid", Mesh.RoundedBox(new Vector3(1.66f, 0.45f, 1.06f), 0.18f), wood, new Vector3(0f, 1.05f, 0f));
        Shapes.Piece(reward.Transform, "Band", Mesh.RoundedBox(new Vector3(0.22f, 1.4f, 1.1f), 0.04f), gold, new Vector3(0f, 0.72f, 0f));
        // The lock sits on the chest's -z face, the side towards the court.
        Shapes.Piece(reward.Transform, "Lock", Mesh.RoundedBox(new Vector3(0.3f, 0.3f, 0.12f), 0.05f), gold, new Vector3(0f, 0.8f, -0.56f));
        var coins = Particles.Burst(reward.Transform, "Coins", 60, Looks.Coin, Color.FromHex("#FFE58A"), new FloatRange(5f, 9f),
            new FloatRange(0.25f, 0.4f), new FloatRange(1.4f, 2f), 1f, playOnEnable: false);
        // Starts the coins just above the lid, whose top is at 1.05 + 0.225 = 1.275.
        coins.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        coins.Shape = ParticleShape.Cone;
        coins.ShapeAngle = 35f;
        coins.Aimed(Vector3.UnitY);
        reward.AddComponent<ChestHelper>().coinParticle = coins;
        return goal;
    }
}

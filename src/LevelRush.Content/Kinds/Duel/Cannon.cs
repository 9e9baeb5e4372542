using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The ball cannon beside the opponent: a small base whose barrel pops up for each serve and sinks again.
/// It serves in a lob that lands just short of the player and bounces up to them.
/// </summary>
internal static class Cannon
{
    public static readonly Vector3 Position = new(-3.4f, 0f, 8.5f);

    public static ShootProjectile Add(Transform parent, CourtPaints paints, DuelKit kit)
    {
        var root = Shapes.Node(parent, "Cannon", Position);
        var towardsPlayer = new Vector3(0f, 0f, Characters.PlayerZ) - Position;
        root.Transform.LocalRotation = Maths.LookRotation(towardsPlayer with { Y = 0f });
        Shapes.Block(root.Transform, "Base", new Vector3(1.1f, 0.35f, 1.1f), Vector3.Zero,
            paints[CourtRole.Wall], paints[CourtRole.Accent]);

        // The barrel pops up (scale 0 to 1) when a serve comes, so it starts hidden.
        var pivot = Shapes.Node(root.Transform, "Pivot", new Vector3(0f, 0.35f, 0f));
        pivot.Transform.LocalScale = Vector3.Zero;
        var iron = Looks.Lit("Cannon Iron", Looks.Ink);
        Shapes.Piece(pivot.Transform, "Body", Mesh.Sphere(20), iron, new Vector3(0f, 0.3f, 0f), new Vector3(0.62f));
        Shapes.Piece(pivot.Transform, "Barrel", Mesh.Cylinder(0.9f, 0.2f, 20), iron, new Vector3(0f, 0.52f, 0.32f), null, new Vector3(60f, 0f, 0f));
        Shapes.Piece(pivot.Transform, "Muzzle", Mesh.Cylinder(0.08f, 0.24f, 20), paints[CourtRole.Accent],
            new Vector3(0f, 0.75f, 0.71f), null, new Vector3(60f, 0f, 0f));

        var spawn = Shapes.Node(root.Transform, "SpawnPos", new Vector3(0f, 1.15f, 0.8f));
        var cannon = root.AddComponent<ShootProjectile>();
        cannon.templateBall = kit.Ball.Ball;
        cannon.SpawnPos = spawn.Transform;
        cannon.CannonPivot = pivot.Transform;
        cannon.UpForce = 8.3f;
        cannon.Force = 10f;
        cannon.ShootFeedBack = FeedbackRecipes.On(spawn.Transform, "ShootFeedback",
            FeedbackRecipes.Sound(SoundBank.Whoosh, 0.45f, 0.9f), FeedbackRecipes.Burst(kit.Effects.Dust, 10));
        return cannon;
    }
}

using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The carried bomb as a pool item: a small round bomb with a fuse on a kinematic body (on the bomb layer,
/// which falls through the track), its model first, a rocket flight switched off until the drop, and a blast
/// that throws its shards, knocks down the chasers near where it lands, wears down the props and buildings
/// there and pushes what lies around. The single carried bomb is a bigger one with more shards, as it grows.
/// </summary>
internal static class BombTemplate
{
    public const string Name = "BMB_Bomb";
    public const string BigName = "BMB_BigBomb";

    private const float SmallSize = 0.4f;
    private const float BigSize = 0.6f;

    public static SceneObject Build(Transform templates, EffectSet effects) => Build(templates, effects, Name, SmallSize, shards: 4);

    public static SceneObject BuildBig(Transform templates, EffectSet effects) => Build(templates, effects, BigName, BigSize, shards: 10);

    private static SceneObject Build(Transform templates, EffectSet effects, string name, float size, int shards)
    {
        var bomb = Shapes.Node(templates, name);
        bomb.Tag = Tags.Bomb;
        bomb.Layer = ContentLayers.Bomb;
        var shell = Looks.Lit("Carried Bomb", Color.FromHex("#2B2F3A"));
        var model = Shapes.Node(bomb.Transform, "Model");
        model.Transform.LocalScale = new Vector3(size / SmallSize);
        var ball = Shapes.Piece(model.Transform, "Ball", Mesh.Sphere(14), shell, Vector3.Zero, new Vector3(SmallSize));
        ball.CastsBlobShadow = true;
        // Sized by the ball as drawn, so it grows with a growing bomb.
        ball.BlobShadowSize = 0f;
        Shapes.Piece(model.Transform, "Shine", Mesh.Sphere(8), Looks.Unlit("Carried Bomb Shine", Color.FromHex("#7E8799")), new Vector3(-0.08f, 0.1f, -0.1f),
            new Vector3(0.08f));
        Shapes.Piece(model.Transform, "Band", Mesh.Cylinder(0.06f, 0.12f, 10), Looks.Glowing("Carried Bomb Band", Looks.Flame, 0.3f), new Vector3(0f, 0.21f, 0f));

        var body = bomb.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1f;
        bomb.AddComponent(new SphereCollider { Radius = size * 0.5f });
        bomb.AddComponent<MoveRocket>().Enabled = false;

        var parts = Shapes.Node(bomb.Transform, "Parts");
        for (var i = 0; i < shards; i++)
        {
            var angle = i * MathF.PI * 2f / shards;
            var shard = Shapes.Node(parts.Transform, "Shard", new Vector3(MathF.Sin(angle), 0.3f, MathF.Cos(angle)) * (size * 0.3f));
            shard.Layer = ContentLayers.Effects;
            Shapes.Piece(shard.Transform, "Chunk", Mesh.RoundedBox(new Vector3(0.16f, 0.12f, 0.14f) * (size / SmallSize), 0.03f), i % 2 == 0 ? shell : Looks.Lit("Bomb Fire", Looks.Flame),
                Vector3.Zero, euler: new Vector3(i * 30f, i * 50f, 0f));
            var piece = shard.AddComponent<Rigidbody>();
            piece.IsKinematic = true;
            piece.Mass = 0.2f;
            shard.SetActive(false);
        }

        var blast = bomb.AddComponent<ExplodeMe>();
        blast.model = model;
        blast.parentParts = parts.Transform;
        blast.exlodeOnCollision = true;
        blast.tagsCollide = [Tags.Untagged, Tags.Ground, Tags.Enemy, Tags.Wall, Tags.Spike];
        blast.affectOthers = true;
        blast.radius = 2.4f;
        blast.minForce = 150f;
        blast.maxForce = 220f;
        blast.upForce = 1.5f;
        blast.partsMinForce = 30f;
        blast.partsMaxForce = 45f;
        blast.partsRadius = 1.5f;
        blast.partsUpForce = 1f;
        blast.layerCheck = (1 << ContentLayers.Chaser) | (1 << ContentLayers.Ragdoll);
        blast.layerCheckParts = 1 << ContentLayers.Obstacles;
        blast.disableColliderOnExpl = true;
        // Back to the pool with the level, not destroyed: hidden where it went off until then.
        blast.destroyOnDisable = false;
        blast.ResetTime = 4f;
        var feedbacks = Shapes.Node(bomb.Transform, "Feedbacks").Transform;
        blast.HitDamageableFeedback = FeedbackRecipes.On(feedbacks, "Blast", WeaponsFeedback.Blast(effects));
        blast.BombPreExplosionFeedB = FeedbackRecipes.On(feedbacks, "Puff", FeedbackRecipes.Burst(effects.Dust, 8));
        return bomb;
    }
}

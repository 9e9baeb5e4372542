using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The duel ball: a bright glowing sphere with a halo ring (its marker) and a trail so it reads in flight,
/// flames for a flaming shot, and the marks it leaves: a scuff where it lands, broken floor where a
/// flaming ball hits, a red cross when it goes out on the wrong side.
/// </summary>
internal static class BallTemplates
{
    public const float Radius = 0.25f;

    /// <summary>Scale of a flaming ball.</summary>
    public const float FlamingScale = 1.5f;

    /// <summary>How far below the ball's centre its ground mark goes: the ball's radius, less a hair so the mark shows on the floor.</summary>
    private const float MarkDepth = Radius - 0.01f;

    public static BallSet Build(Transform templates)
    {
        var folder = Shapes.Node(templates, "Ball").Transform;
        var mark = GroundMark(folder);
        var broken = BrokenFloor(folder);
        var wrongSide = WrongSide(folder);
        var ball = Ball(folder, mark, broken, wrongSide);
        return new BallSet(ball, mark, broken, wrongSide);
    }

    private static SceneObject Ball(Transform folder, SceneObject mark, SceneObject broken, SceneObject wrongSide)
    {
        var root = Shapes.Node(folder, "Ball");
        root.Tag = Tags.Ball;
        root.Layer = ContentLayers.Ball;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.45f;
        body.Drag = 0.02f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = Radius;
        sphere.SharedMaterial = new PhysicMaterial(0.25f, 0.3f, 0.6f) { Name = "Ball" };

        var shell = Shapes.Piece(root.Transform, "Shell", Mesh.Sphere(28), Looks.Glowing("Ball", Looks.BallYellow, 0.45f), Vector3.Zero, new Vector3(Radius * 2f));
        shell.CastsBlobShadow = true;
        shell.BlobShadowSize = 0.6f;

        var circle = Shapes.Piece(root.Transform, "Marker", GeneratedMeshes.Ring, Looks.Unlit("Ball Marker", Color.White.WithAlpha(0.85f)), Vector3.Zero, new Vector3(0.95f));
        var circleAnimator = circle.SceneObject.AddComponent<Animator>();
        circleAnimator.Controller = MarkerController();

        var flames = Shapes.Node(root.Transform, "Flames");
        Shapes.Piece(flames.Transform, "Glow", Mesh.Sphere(20), Looks.Unlit("Flame Glow", Looks.Flame.WithAlpha(0.45f)), Vector3.Zero, new Vector3(Radius * 2.8f));
        var fire = Particles.Stream(flames.Transform, "Fire", 70f, Looks.FlameCore, Looks.Flame, 1.2f, new FloatRange(0.3f, 0.55f), 0.4f, ParticleSpace.World).Aimed(Vector3.UnitY);
        fire.ShapeRadius = 0.2f;
        fire.RateOverDistance = 6f;
        flames.SetActive(false);

        var trail = Particles.Stream(root.Transform, "Trail", 0f, Color.White.WithAlpha(0.7f), Looks.BallYellow.WithAlpha(0.6f), 0f, new FloatRange(0.3f, 0.4f), 0.3f, ParticleSpace.World);
        trail.RateOverDistance = 9f;
        trail.ShapeRadius = 0.02f;

        var ball = root.AddComponent<Ball>();
        ball.rb = body;
        ball.ballRendere = shell;
        ball.circle = circleAnimator;
        ball.flames = flames;
        ball.offset = MarkDepth;
        ball.SizeOnMaxPower = new Vector3(FlamingScale);
        ball.flameMat = Looks.Glowing("Ball Flaming", Looks.Flame, 0.9f);
        ball.ballEffect = mark;
        ball.brokenFloor = broken;
        ball.wrongSideEffect = wrongSide;
        return root;
    }

    /// <summary>The marker's animator only carries the "Paused" flag the ball sets while it is held still.</summary>
    private static AnimatorController MarkerController()
    {
        var controller = new AnimatorController("Ball Marker");
        controller.AddBool("Paused");
        var flying = controller.AddState("Flying");
        var paused = controller.AddState("Paused");
        flying.AddTransition(paused, 0f).WhenTrue("Paused");
        paused.AddTransition(flying, 0f).WhenFalse("Paused");
        return controller;
    }

    /// <summary>A dark scuff with a puff of dust where the ball lands.</summary>
    private static SceneObject GroundMark(Transform folder)
    {
        var mark = Shapes.Node(folder, "BallMark");
        mark.Layer = ContentLayers.Effects;
        Shapes.Piece(mark.Transform, "Scuff", Mesh.Cylinder(0.01f, 0.5f, 20), Looks.Unlit("Scuff", Looks.Ink.WithAlpha(0.3f)), new Vector3(0f, 0.005f, 0f), new Vector3(0.9f, 1f, 0.75f));
        Particles.Burst(mark.Transform, "Dust", 10, Color.White.WithAlpha(0.8f), Color.FromHex("#E8E0D0").WithAlpha(0.6f),
            new FloatRange(0.8f, 2f), new FloatRange(0.2f, 0.4f), new FloatRange(0.3f, 0.6f), 0.05f, playOnEnable: true);
        return mark;
    }

    /// <summary>
    /// A crater with cracks and flying debris. The ball copies it <c>4 × offset</c> below its centre, which
    /// for a flaming ball is below the floor, so the pieces sit that much higher in the template.
    /// </summary>
    private static SceneObject BrokenFloor(Transform folder)
    {
        var broken = Shapes.Node(folder, "BrokenFloor");
        broken.Layer = ContentLayers.Effects;
        var lift = 4f * MarkDepth - Radius * FlamingScale;
        var floor = Shapes.Node(broken.Transform, "AtFloor", new Vector3(0f, lift, 0f)).Transform;
        Shapes.Piece(floor, "Crater", Mesh.Cylinder(0.02f, 0.5f, 24), Looks.Unlit("Crater", Looks.Ink.WithAlpha(0.7f)), new Vector3(0f, 0.01f, 0f), new Vector3(2f, 1f, 1.7f));
        var crack = Looks.Unlit("Crack", Looks.Ink.WithAlpha(0.85f));
        var shard = Looks.Lit("Shard", Color.FromHex("#6B5E55"));
        for (var i = 0; i < 7; i++)
        {
            var yaw = i * 360f / 7f + 11f;
            var direction = Vector3.Transform(Vector3.UnitZ, Maths.Euler(0f, yaw, 0f));
            Shapes.Piece(floor, "Crack", Mesh.Cube(), crack, direction * 1.05f + new Vector3(0f, 0.012f, 0f), new Vector3(0.07f, 0.01f, 1.1f), new Vector3(0f, yaw, 0f));
            Shapes.Piece(floor, "Shard", Mesh.RoundedBox(new Vector3(0.36f, 0.12f, 0.28f), 0.04f), shard, direction * 0.75f + new Vector3(0f, 0.06f, 0f),
                null, new Vector3(18f + 6f * (i % 3), yaw + 25f, 12f));
        }
        var debris = Particles.Burst(floor, "Debris", 26, Color.FromHex("#8A7D72"), Color.FromHex("#4A403A"),
            new FloatRange(3f, 7f), new FloatRange(0.15f, 0.3f), new FloatRange(0.6f, 1f), 1.6f, playOnEnable: true);
        debris.Shape = ParticleShape.Cone;
        debris.ShapeAngle = 45f;
        debris.Aimed(Vector3.UnitY);
        Particles.Burst(floor, "Smoke", 12, Color.FromHex("#5A4A40").WithAlpha(0.7f), Color.FromHex("#A89A8A").WithAlpha(0.5f),
            new FloatRange(0.6f, 1.5f), new FloatRange(0.6f, 1.1f), new FloatRange(0.8f, 1.3f), -0.05f, playOnEnable: true);
        return broken;
    }

    /// <summary>A red cross on the floor.</summary>
    private static SceneObject WrongSide(Transform folder)
    {
        var cross = Shapes.Node(folder, "WrongSide");
        cross.Layer = ContentLayers.Effects;
        var red = Looks.Unlit("Wrong Side", Color.FromHex("#F0483C"));
        var floor = Shapes.Node(cross.Transform, "AtFloor", new Vector3(0f, MarkDepth - Radius + 0.015f, 0f)).Transform;
        Shapes.Piece(floor, "Bar", Mesh.RoundedBox(new Vector3(0.14f, 0.02f, 0.9f), 0.01f), red, Vector3.Zero, null, new Vector3(0f, 45f, 0f));
        Shapes.Piece(floor, "Bar", Mesh.RoundedBox(new Vector3(0.14f, 0.02f, 0.9f), 0.01f), red, Vector3.Zero, null, new Vector3(0f, -45f, 0f));
        return cross;
    }
}

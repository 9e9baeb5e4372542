using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>
/// The throwables as pool items. Each root (tagged "Weapon", on the weapon layer) has a kinematic body,
/// its <see cref="BombSettings"/>, a solid collider, and a pick-up zone; its first child holds the two
/// grips (left, then right) the thrower's hands take, and the root sits between them. Held, a weapon
/// hangs in front of the thrower's chest in its own axes (y up, z forward). The throws are flat and fast:
/// the forward push carries most of the aim, so a swipe's direction decides where the weapon goes.
/// </summary>
internal static class WeaponTemplates
{
    public const string AxeName = "WPN_Axe";
    public const string BombName = "WPN_Bomb";
    public const string CrateName = "WPN_Crate";
    public const string ShotName = "WPN_Shot";

    /// <summary>The forward push of a throw, the same for every weapon, so the aim feels the same whatever is thrown.</summary>
    public const float ForwardPush = 9f;

    private const float PickUpRadius = 0.7f;
    private const float AxeScale = 1.35f;

    public static WeaponSet Build(Transform templates, EffectSet effects)
    {
        var folder = Shapes.Node(templates, "Throwables").Transform;
        return new WeaponSet(Axe(folder, effects), Bomb(folder, effects), Crate(folder, effects), Shot(folder));
    }

    private static SceneObject Axe(Transform folder, EffectSet effects)
    {
        var axe = Root(folder, AxeName, WeaponType.Axe, mass: 2f, lift: 1.2f, effects, grip: 0.07f);
        var model = Shapes.Node(axe.Transform, "Model").Transform;
        // Toy-sized: big enough to read in the hands from the camera behind.
        model.LocalScale = new Vector3(AxeScale);
        Shapes.Piece(model, "Handle", Mesh.Cylinder(0.82f, 0.05f, 12), Looks.Lit("Axe Handle", Color.FromHex("#9B6A3F")), new Vector3(0f, 0.14f, 0f));
        var steel = Looks.Lit("Axe Steel", Color.FromHex("#C9D3DE"));
        Shapes.Piece(model, "Head", Mesh.RoundedBox(new Vector3(0.1f, 0.16f, 0.14f), 0.03f), Looks.Lit("Axe Head", Color.FromHex("#5C6675")),
            new Vector3(0f, 0.5f, 0.02f));
        Shapes.Piece(model, "Blade", Mesh.RoundedBox(new Vector3(0.05f, 0.3f, 0.26f), 0.04f), steel, new Vector3(0f, 0.5f, 0.2f));
        Shapes.Piece(model, "Edge", Mesh.RoundedBox(new Vector3(0.055f, 0.32f, 0.04f), 0.015f), Looks.Glowing("Axe Edge", Color.White, 0.3f),
            new Vector3(0f, 0.5f, 0.33f));
        Solid(axe, new BoxCollider { Center = new Vector3(0f, 0.18f, 0.1f) * AxeScale, Size = new Vector3(0.16f, 0.86f, 0.42f) * AxeScale });
        return axe;
    }

    /// <summary>A round bomb with a lit fuse: it goes off where it lands and knocks down everyone near.</summary>
    private static SceneObject Bomb(Transform folder, EffectSet effects)
    {
        var bomb = Root(folder, BombName, WeaponType.Bomb, mass: 3f, lift: 2.6f, effects, grip: 0.27f);
        var model = Shapes.Node(bomb.Transform, "Model");
        var ball = Shapes.Piece(model.Transform, "Ball", Mesh.Sphere(20), Looks.Lit("Bomb", Color.FromHex("#2B2F3A")), Vector3.Zero, new Vector3(0.5f));
        ball.CastsBlobShadow = true;
        ball.BlobShadowSize = 0.6f;
        Shapes.Piece(model.Transform, "Shine", Mesh.Sphere(10), Looks.Unlit("Bomb Shine", Color.FromHex("#7E8799")), new Vector3(-0.1f, 0.13f, 0.13f),
            new Vector3(0.1f));
        Shapes.Piece(model.Transform, "Cap", Mesh.Cylinder(0.08f, 0.08f, 12), Looks.Lit("Bomb Cap", Color.FromHex("#8A93A6")), new Vector3(0f, 0.26f, 0f));
        Shapes.Piece(model.Transform, "Fuse", Mesh.Cylinder(0.14f, 0.02f, 8), Looks.Lit("Fuse", Color.FromHex("#D9B382")), new Vector3(0f, 0.35f, 0f));
        var spark = Particles.Stream(model.Transform, "Spark", 30f, Looks.Spark, Looks.Flame, 1.2f, new FloatRange(0.05f, 0.1f), 0.25f, ParticleSpace.World)
            .Aimed(Vector3.UnitY);
        spark.Transform.LocalPosition = new Vector3(0f, 0.43f, 0f);
        var solid = new SphereCollider { Radius = 0.26f };
        Solid(bomb, solid);

        var blast = bomb.AddComponent<ExplodeMe>();
        blast.model = model;
        blast.exlodeOnCollision = true;
        blast.tagsCollide = [Tags.Enemy, Tags.Ground, Tags.Untagged, Tags.Wall, Tags.Spike];
        blast.affectOthers = true;
        blast.radius = 3.2f;
        blast.minForce = 420f;
        blast.maxForce = 620f;
        blast.upForce = 1.5f;
        blast.layerCheck = (1 << ContentLayers.Chaser) | (1 << ContentLayers.Thrower);
        blast.disableColliderOnExpl = true;
        // Back to the pool with its level, not destroyed; it stays hidden where it went off until then.
        blast.destroyOnDisable = false;
        blast.ResetTime = 600f;
        var feedbacks = Shapes.Node(bomb.Transform, "Feedbacks").Transform;
        blast.HitDamageableFeedback = WeaponsFeedback.On(feedbacks, "Blast", WeaponsFeedback.Blast(effects));
        blast.HitDamangeInAir = WeaponsFeedback.On(feedbacks, "BlastInAir", WeaponsFeedback.Blast(effects));
        return bomb;
    }

    /// <summary>A wooden crate: the throwable prop, heavy and blunt.</summary>
    private static SceneObject Crate(Transform folder, EffectSet effects)
    {
        var crate = Root(folder, CrateName, WeaponType.None, mass: 4f, lift: 1.4f, effects, grip: 0.25f);
        var model = Shapes.Node(crate.Transform, "Model").Transform;
        var wood = Looks.Lit("Crate Wood", Color.FromHex("#C98B4E"));
        var plank = Looks.Lit("Crate Plank", Color.FromHex("#8E5A2E"));
        Shapes.Piece(model, "Box", Mesh.RoundedBox(new Vector3(0.44f, 0.44f, 0.44f), 0.05f), wood, Vector3.Zero).CastsBlobShadow = true;
        foreach (var y in (ReadOnlySpan<float>)[-0.16f, 0.16f])
        {
            Shapes.Piece(model, "Band", Mesh.RoundedBox(new Vector3(0.46f, 0.06f, 0.46f), 0.02f), plank, new Vector3(0f, y, 0f));
        }
        Shapes.Piece(model, "Brace", Mesh.RoundedBox(new Vector3(0.46f, 0.06f, 0.52f), 0.02f), plank, Vector3.Zero, euler: new Vector3(45f, 0f, 0f));
        Solid(crate, new BoxCollider { Size = new Vector3(0.46f, 0.46f, 0.46f) });
        return crate;
    }

    /// <summary>A gunner's shot: a glowing pellet flying as a trigger; it hurts the thrower (it is tagged "Enemy").</summary>
    private static SceneObject Shot(Transform folder)
    {
        var shot = Shapes.Node(folder, ShotName);
        shot.Tag = Tags.Enemy;
        shot.Layer = ContentLayers.Projectile;
        var body = shot.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = shot.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.16f;
        var pellet = Shapes.Piece(shot.Transform, "Pellet", Mesh.Sphere(12), Looks.Glowing("Shot", Color.FromHex("#FF4B3A"), 0.8f), Vector3.Zero,
            new Vector3(0.22f, 0.22f, 0.4f));
        Particles.Stream(shot.Transform, "Trail", 40f, Color.FromHex("#FFB199"), Color.FromHex("#FF4B3A").WithAlpha(0f), 0.2f,
            new FloatRange(0.06f, 0.12f), 0.2f, ParticleSpace.World).Aimed(-Vector3.UnitZ);
        var flight = shot.AddComponent<projectileScript>();
        flight.meshRen = pellet;
        // Short range: a gunner's shots die out before they reach a thrower who is not yet near.
        flight.TTL = 2.2f;
        return shot;
    }

    private static SceneObject Root(Transform folder, string name, WeaponType type, float mass, float lift, EffectSet effects, float grip)
    {
        var root = Shapes.Node(folder, name);
        root.Tag = Tags.Weapon;
        root.Layer = ContentLayers.Weapon;
        var grips = Shapes.Node(root.Transform, "Grips");
        grips.Tag = Tags.Weapon;
        Shapes.Node(grips.Transform, "LeftGrip", new Vector3(-grip, 0f, 0f));
        Shapes.Node(grips.Transform, "RightGrip", new Vector3(grip, 0f, 0f));

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        body.Drag = 0.02f;
        body.AngularDrag = 0.1f;
        var settings = root.AddComponent<BombSettings>();
        settings.WeaponType = type;
        settings.ForceY = lift;
        settings.ForceZ = ForwardPush;
        settings.HitFeedback = WeaponsFeedback.On(root.Transform, "HitFeedback", WeaponsFeedback.WeaponHit(effects));
        return root;
    }

    /// <summary>The solid collider first (the bomb's blast switches off the first collider), then the pick-up zone.</summary>
    private static void Solid(SceneObject weapon, Collider solid)
    {
        weapon.AddComponent(solid);
        var zone = weapon.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        zone.Radius = PickUpRadius;
    }
}

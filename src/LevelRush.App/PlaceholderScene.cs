/*
 * Registers a builder with the scene manager under a fixed name and loads it; the builder then
 * sets the shared render settings and creates the camera, sun, primitives, particles, text and HUD
 * in code. One helper makes a coloured mesh object and returns it, so the caller can scale it,
 * tween it or add a collider; another makes a UI element under a parent and returns its rect for
 * layout. The HUD comes last because its button animates the hero created earlier. Coins, progress
 * and timer show fixed values.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

namespace LevelRush.App;

/// <summary>
/// What the window shows while no content scene is loaded: a lit ground with a few coloured primitives
/// under a sky with fog, a particle fountain, a world text and a small HUD, so every drawing path of the
/// backend has something to draw.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    private static readonly Color SkyTop = Color.FromHex("#4F8FE8");
    private static readonly Color SkyHorizon = Color.FromHex("#CFE6F7");
    private static readonly Color Ground = Color.FromHex("#7FCB6A");
    private static readonly Color Track = Color.FromHex("#F2E3C4");
    private static readonly Color Hero = Color.FromHex("#2F6FE0");
    private static readonly Color Enemy = Color.FromHex("#F0643C");
    private static readonly Color Accent = Color.FromHex("#FFC83D");

    /// <summary>
    /// Registers the builder before loading, because the load asks for the scene by name alone.
    /// </summary>
    public static void Load()
    {
        SceneManager.Register(Name, Build);
        SceneManager.Load(Name);
    }

    private static void Build(Scene scene)
    {
        RenderSettings.SkyTop = SkyTop;
        RenderSettings.SkyHorizon = SkyHorizon;
        // The horizon colour also serves as lower sky and fog, so distant geometry fades into the
        // backdrop. The ground reaches z = 60 + 100 = 160, well past the fog's end at 70.
        RenderSettings.SkyBottom = SkyHorizon;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = SkyHorizon;
        RenderSettings.FogStart = 18f;
        RenderSettings.FogEnd = 70f;
        RenderSettings.AmbientColor = Color.FromHex("#8C9BC4");

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = new Vector3(0f, 7f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 6f));

        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Maths.Euler(new Vector3(50f, 30f, 0f));

        // Colliders give the blob shadows a ground to lie on.
        Shape("Ground", Mesh.Plane(60f, 200f), Ground, new Vector3(0f, 0f, 60f)).AddComponent<BoxCollider>().Size = new Vector3(60f, 0.02f, 200f);
        // Half the height, 0.2, lifts the box so its underside rests at y = 0 and its top at 0.4;
        // the collider repeats the mesh's size.
        Shape("Track", Mesh.RoundedBox(new Vector3(4f, 0.4f, 60f), 0.15f), Track, new Vector3(0f, 0.2f, 28f)).AddComponent<BoxCollider>().Size = new Vector3(4f, 0.4f, 60f);

        var hero = Shape("Hero", Mesh.Capsule(), Hero, new Vector3(0f, 1.4f, 0f), shadow: true);
        hero.Transform.LocalScale = new Vector3(0.8f);
        var head = Shape("Head", Mesh.Sphere(), Hero, new Vector3(0f, 2.55f, 0f), shadow: false);
        head.Transform.LocalScale = new Vector3(0.9f);

        var enemy = Shape("Enemy", Mesh.Capsule(), Enemy, new Vector3(0f, 1.4f, 12f), shadow: true);
        enemy.Transform.LocalScale = new Vector3(0.8f);

        var crate = Shape("Crate", Mesh.RoundedBox(Vector3.One, 0.12f), Accent, new Vector3(-1.2f, 0.9f, 5f), shadow: true);
        // A full turn every 6 seconds: 360 degrees ends in the starting pose and linear easing
        // keeps the speed constant, so the endless loop shows no jump.
        crate.Transform.TweenLocalRotate(new Vector3(0f, 360f, 0f), 6f, RotateMode.Raw).SetEase(Ease.Linear).SetLoops(-1);
        var ball = Shape("Ball", Mesh.Sphere(32), Enemy, new Vector3(1.3f, 1.2f, 7f), shadow: true);
        // Swings between y = 1.2 and 2.6, 0.9 seconds each way, so a full cycle takes 1.8; the
        // sine easing slows it at both ends.
        ball.Transform.TweenMoveY(2.6f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Shape("Cone", Mesh.Cone(1.2f, 0.5f), Hero, new Vector3(-1.4f, 1f, 10f), shadow: true);
        var pillar = Shape("Pillar", Mesh.Cylinder(3f, 0.5f), Color.White, new Vector3(1.5f, 1.9f, 16f), shadow: true);
        var gradient = new Material("Pillar", MaterialShading.Gradient) { TopColor = Accent, BottomColor = Enemy };
        // Replaces the plain white material that Shape assigned; the renderer can't be null here,
        // since Shape adds one to each object it makes.
        pillar.GetComponent<MeshRenderer>()!.Material = gradient;
        // Centre 1.5 minus half the height, 1.1, puts the lower edge at 0.4, on the track's top;
        // the alpha makes it translucent.
        Shape("Gate", Mesh.RoundedBox(new Vector3(4.4f, 2.2f, 0.2f), 0.08f), Accent.WithAlpha(0.45f), new Vector3(0f, 1.5f, 14f));
        for (var i = 0; i < 6; i++)
        {
            // Even posts stand at x = -2.6 in the hero's colour, odd ones opposite in the enemy's:
            // i = 3 gives x = 2.6 and z = 20 + 18 = 38.
            Shape($"Post {i}", Mesh.Cube(), i % 2 == 0 ? Hero : Enemy, new Vector3(i % 2 == 0 ? -2.6f : 2.6f, 0.6f, 20f + i * 6f));
        }

        var fountain = new SceneObject("Sparkles");
        fountain.Transform.Position = new Vector3(-1.2f, 1.6f, 5f);
        fountain.Transform.Rotation = Maths.Euler(new Vector3(-90f, 0f, 0f));
        var sparkles = fountain.AddComponent<ParticleSystem>();
        sparkles.SimulationSpace = ParticleSpace.World;
        sparkles.RateOverTime = 40f;
        sparkles.StartSpeed = new FloatRange(2f, 4f);
        sparkles.StartSize = new FloatRange(0.1f, 0.25f);
        // At 40 particles a second, lifetimes of 0.8 to 1.4 seconds keep roughly 32 to 56 alive at
        // once.
        sparkles.StartLifetime = new FloatRange(0.8f, 1.4f);
        sparkles.GravityModifier = 0.6f;
        sparkles.StartColor = new ColorRange(Accent, Color.White);
        sparkles.ColorOverLifetime = new ColorRange(Color.White, Color.White.WithAlpha(0f));

        var label = new SceneObject("Label");
        label.Transform.Position = new Vector3(0f, 3.5f, 0f);
        var text = label.AddComponent<WorldText>();
        text.Text = "LevelRush";
        text.Size = 0.6f;

        BuildHud(hero.Transform);
    }

    /// <summary>
    /// Creates a new material per call, so recolouring one shape leaves the others as they are.
    /// Blob shadows stay off unless the caller asks.
    /// </summary>
    private static SceneObject Shape(string name, Mesh mesh, Color color, Vector3 position, bool shadow = false)
    {
        var shape = new SceneObject(name);
        shape.Transform.Position = position;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, color);
        renderer.CastsBlobShadow = shadow;
        return shape;
    }

    private static void BuildHud(Transform hero)
    {
        var canvas = new SceneObject("HUD").AddComponent<Canvas>();

        var coins = Element("Coins", canvas.Transform);
        coins.SetAnchor(UIAlignment.TopRight, new Vector2(300f, 110f), new Vector2(-40f, -60f));
        var pill = coins.SceneObject.AddComponent<Image>();
        pill.Shape = ImageShape.RoundedRectangle;
        // Half the element's height of 110, so the ends become full semicircles; the progress
        // track does the same with 22 of 44.
        pill.CornerRadius = 55f;
        pill.Color = new Color(0f, 0f, 0f, 0.35f);
        var count = Element("Count", coins.Transform);
        count.Stretch(20f, 0f, 20f, 0f);
        var countText = count.SceneObject.AddComponent<UIText>();
        countText.Text = "<sprite name=coin> 250";
        countText.FontSize = 64f;
        countText.OutlineWidth = 4f;

        var progress = Element("Progress", canvas.Transform);
        progress.SetAnchor(UIAlignment.Top, new Vector2(600f, 44f), new Vector2(0f, -210f));
        var track = progress.SceneObject.AddComponent<Image>();
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 22f;
        track.Color = new Color(0f, 0f, 0f, 0.3f);
        var fill = Element("Fill", progress.Transform);
        fill.Stretch();
        var bar = fill.SceneObject.AddComponent<Image>();
        bar.Shape = ImageShape.RoundedRectangle;
        bar.CornerRadius = 22f;
        bar.Color = Accent;
        bar.FillMethod = FillMethod.Horizontal;
        // Covers 0.6 of the stretched 600 unit width, so 360 units are filled.
        bar.FillAmount = 0.6f;

        var button = Element("Play", canvas.Transform);
        button.SetAnchor(UIAlignment.Bottom, new Vector2(520f, 170f), new Vector2(0f, 220f));
        var face = button.SceneObject.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 60f;
        face.Color = Color.FromHex("#3CC86E");
        face.OutlineColor = Color.FromHex("#1E7A40");
        face.OutlineWidth = 8f;
        // The handler captures the hero's transform, which ties this HUD button to an object in
        // the 3D scene.
        button.SceneObject.AddComponent<Button>().OnClick.Add(() =>
        {
            Log.Info("Placeholder: PLAY pressed.");
            hero.TweenPunchScale(new Vector3(0.25f), 0.4f);
        });
        var label = Element("Label", button.Transform);
        label.Stretch();
        var labelText = label.SceneObject.AddComponent<UIText>();
        labelText.Text = "PLAY";
        labelText.FontSize = 80f;
        labelText.OutlineWidth = 5f;
        labelText.OutlineColor = Color.FromHex("#1E5A30");
        labelText.ShadowOffset = new Vector2(0f, -6f);

        var timer = Element("Timer", canvas.Transform);
        timer.SetAnchor(UIAlignment.TopLeft, new Vector2(110f, 110f), new Vector2(40f, -60f));
        var dial = timer.SceneObject.AddComponent<Image>();
        dial.Shape = ImageShape.Circle;
        dial.Color = Color.White;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = 0.7f;
        dial.OutlineWidth = 6f;
        dial.OutlineColor = Hero;
    }

    private static UIRect Element(string name, Transform parent)
    {
        var element = new SceneObject(name);
        // Keeps the local values rather than the world pose, so the new element isn't offset to
        // compensate for where its parent sits.
        element.Transform.SetParent(parent, worldPositionStays: false);
        return UIRect.GetOrAdd(element);
    }
}

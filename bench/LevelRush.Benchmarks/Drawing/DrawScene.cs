/*
 * Builds a named scene in a new EngineHost and hands that host to the caller. The primitives are
 * laid out by formula, while the runner level is first played in a GameSession and then rebuilt
 * from recorded values. That second path has a strict order: read camera, sun, settings and
 * renderers, close the session, create the new host, then write everything back. RenderSettings is
 * static state shared by both paths, so each sets it after its host exists.
 */
using System.Numerics;
using LevelRush.App;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using Material = LevelRush.Engine.Rendering.Material;
using Mesh = LevelRush.Engine.Rendering.Mesh;

namespace LevelRush.Benchmarks.Drawing;

/// <summary>
/// The still scenes the drawing benchmarks draw: a fresh engine holding only a camera, a sun and mesh
/// renderers, so a frame is the mesh drawing alone (no UI, shadows or particles). The renderers are
/// 2,000 lit primitives, or a copy of what a runner level shows in play.
/// </summary>
public static class DrawScene
{
    public const string Primitives = "Primitives";
    public const string RunnerLevel = "RunnerLevel";

    private const int Columns = 25;
    private const int Rows = 80;
    private const float Spacing = 1.2f;

    /// <summary>The runner level, and how long the bot plays it before the copy is taken.</summary>
    private const int RunnerLevelIndex = 1;
    /// <summary>
    /// At 1/60 second a frame, this is 10 seconds of play.
    /// </summary>
    private const int RunnerFrames = 600;

    private static readonly Color[] Palette =
    [
        Color.FromHex("#2F6FE0"), Color.FromHex("#F0643C"), Color.FromHex("#FFC83D"), Color.FromHex("#3CC86E"),
        Color.FromHex("#9B59D0"), Color.FromHex("#F2E3C4"), Color.FromHex("#4FC3E8"), Color.FromHex("#E84F8C"),
    ];

    /// <summary>
    /// The benchmarks loop over these names and pass them to Build, so a new scene needs an entry
    /// here and a case in the switch there.
    /// </summary>
    public static IEnumerable<string> All => [Primitives, RunnerLevel];

    /// <summary>Builds <paramref name="name"/> in a new engine host and returns the host.</summary>
    public static EngineHost Build(string name) => name switch
    {
        Primitives => BuildPrimitives(),
        RunnerLevel => BuildRunnerLevel(),
        _ => throw new ArgumentException($"No drawing scene '{name}'; there are {string.Join(", ", All)}.", nameof(name)),
    };

    private static EngineHost BuildPrimitives()
    {
        var host = new EngineHost();
        RenderSettings.Fog = true;
        // The identity rotation is only a placeholder; LookAt below sets the real one.
        var camera = AddCamera(new Vector3(0f, 70f, -25f), Quaternion.Identity);
        camera.FieldOfView = 60f;
        camera.Transform.LookAt(new Vector3(0f, 0f, 40f));
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Maths.Euler(new Vector3(50f, 30f, 0f));

        Mesh[] shapes = [Mesh.Cube(), Mesh.Sphere(), Mesh.Capsule(1f, 0.4f), Mesh.Cylinder(1f, 0.45f)];
        var materials = new Material[Palette.Length];
        for (var i = 0; i < materials.Length; i++) materials[i] = new Material($"Colour {i}", Palette[i]);
        for (var i = 0; i < Columns * Rows; i++)
        {
            var obj = new SceneObject($"Primitive {i}");
            // The integer division gives the row before the spacing is applied. For i = 27, column
            // 2 and row 1 give x = (2 - 12.5) * 1.2 = -12.6 and z = 1.2.
            obj.Transform.Position = new Vector3((i % Columns - Columns * 0.5f) * Spacing, 0.5f, i / Columns * Spacing);
            obj.Transform.Rotation = Maths.Euler(new Vector3(0f, i * 17f, 0f));
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = shapes[i % shapes.Length];
            // Shapes change with each index and colours with every third, so the pairing repeats
            // after 24 primitives: 24 different pairs of shape and colour. Primitive 27 is a
            // cylinder in colour 1, the same as primitive 3.
            renderer.Material = materials[i / 3 % materials.Length];
        }
        return host;
    }

    /// <summary>Plays the runner level headless with the bot, then copies its main camera, sun, light settings and the renderers that camera draws.</summary>
    private static EngineHost BuildRunnerLevel()
    {
        var dataDir = Directory.CreateTempSubdirectory("levelrush-draw-bench").FullName;
        var session = new GameSession(new AppOptions { Level = RunnerLevelIndex, DataDir = dataDir, Seed = 3, Autoplay = "win" });
        for (var i = 0; i < RunnerFrames; i++) session.Frame(1f / 60f);

        var source = Camera.Main ?? throw new InvalidOperationException("The runner level has no main camera.");
        // Plain values are taken out here because the session is closed before the new scene is
        // built.
        var (position, rotation) = (source.Transform.Position, source.Transform.Rotation);
        var (fov, near, far, mask) = (source.FieldOfView, source.Near, source.Far, source.CullingMask);
        var sun = Light.Main;
        // A level without a main light still gets a Sun below, but with intensity 0.
        var (sunRotation, sunColor, sunIntensity) = sun == null ? (Quaternion.Identity, Color.White, 0f) : (sun.Transform.Rotation, sun.Color, sun.Intensity);
        var settings = RenderSettingsCopy.Take();
        var copies = new List<RendererCopy>();
        foreach (var renderer in MeshRenderer.AllEnabled)
        {
            // Filters on mesh and layer only, not on the view frustum, so renderers outside the
            // picture are copied too.
            if (renderer.Mesh != null && source.DrawsLayer(renderer.SceneObject.Layer)) copies.Add(RendererCopy.Of(renderer));
        }
        session.Close();
        Directory.Delete(dataDir, recursive: true);

        var host = new EngineHost();
        // Comes after the new host is created, so the level's values are the last ones written.
        settings.Restore();
        var camera = AddCamera(position, rotation);
        (camera.FieldOfView, camera.Near, camera.Far, camera.CullingMask) = (fov, near, far, mask);
        var light = new SceneObject("Sun").AddComponent<Light>();
        (light.Transform.Rotation, light.Color, light.Intensity) = (sunRotation, sunColor, sunIntensity);
        foreach (var copy in copies) copy.Build();
        return host;
    }

    private static Camera AddCamera(Vector3 position, Quaternion rotation)
    {
        // The tag marks it as the main camera, which DrawBench fetches through Camera.Main.
        var obj = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Mesh and Material are the level's own objects, shared by reference; the transform and the
    /// override colours are stored as values.
    /// </summary>
    private sealed record RendererCopy(Mesh Mesh, Material? Material, Color[] Overrides, int OverrideMask, int Layer, Matrix4x4 LocalToWorld)
    {
        public static RendererCopy Of(MeshRenderer renderer)
        {
            var overrides = new Color[ColorProperty.SlotCount];
            var mask = 0;
            for (var slot = 0; slot < overrides.Length; slot++)
            {
                if (!renderer.HasOverride((ColorSlot)slot)) continue;
                overrides[slot] = renderer.GetColor((ColorSlot)slot);
                // One bit per slot tells a real override from an unused array entry: overrides in
                // slots 0 and 2 give mask 5, and Build leaves slot 1 alone.
                mask |= 1 << slot;
            }
            return new RendererCopy(renderer.Mesh!, renderer.Material, overrides, mask, renderer.SceneObject.Layer, renderer.Transform.LocalToWorld);
        }

        public void Build()
        {
            var obj = new SceneObject(Mesh.ToString() ?? "Copy") { Layer = Layer };
            // The copy has no parent, so the level's world matrix, split into its parts, can serve
            // directly as its own position, rotation and scale.
            Matrix4x4.Decompose(LocalToWorld, out var scale, out var rotation, out var translation);
            obj.Transform.SetPositionAndRotation(translation, rotation);
            obj.Transform.LocalScale = scale;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh;
            renderer.Material = Material;
            for (var slot = 0; slot < Overrides.Length; slot++)
            {
                if ((OverrideMask & (1 << slot)) != 0) renderer.SetColor((ColorSlot)slot, Overrides[slot]);
            }
        }
    }

    private readonly record struct RenderSettingsCopy(
        Color Ambient, bool Fog, Color FogColor, FogMode FogMode, float FogStart, float FogEnd, float FogDensity, Color SkyTop, Color SkyHorizon, Color SkyBottom)
    {
        /// <summary>
        /// Arguments go by position and many neighbours share a type, so the compiler would not
        /// notice two swapped ones. A new setting belongs in the parameter list, here and in
        /// Restore.
        /// </summary>
        public static RenderSettingsCopy Take() => new(
            RenderSettings.AmbientColor, RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogMode, RenderSettings.FogStart,
            RenderSettings.FogEnd, RenderSettings.FogDensity, RenderSettings.SkyTop, RenderSettings.SkyHorizon, RenderSettings.SkyBottom);

        public void Restore()
        {
            RenderSettings.AmbientColor = Ambient;
            RenderSettings.Fog = Fog;
            RenderSettings.FogColor = FogColor;
            RenderSettings.FogMode = FogMode;
            RenderSettings.FogStart = FogStart;
            RenderSettings.FogEnd = FogEnd;
            RenderSettings.FogDensity = FogDensity;
            RenderSettings.SkyTop = SkyTop;
            RenderSettings.SkyHorizon = SkyHorizon;
            RenderSettings.SkyBottom = SkyBottom;
        }
    }
}

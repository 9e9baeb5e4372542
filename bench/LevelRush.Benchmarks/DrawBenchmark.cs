using System.Numerics;
using BenchmarkDotNet.Attributes;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Raylib;
using LevelRush.Engine.Raylib.Drawing;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using Raylib_cs;
using Color = LevelRush.Engine.Maths.Color;
using Material = LevelRush.Engine.Rendering.Material;
using Mesh = LevelRush.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Benchmarks;

/// <summary>
/// One frame of 2,000 lit primitives (cubes, spheres, capsules, cylinders in eight colours, all in view)
/// drawn by our renderer (sky, lit shader with fog) against raylib drawing the same meshes at the same
/// transforms with its own default material, as its direct DrawMesh path does. Needs a display: run
/// under xvfb-run. Goal: ours at most 1.3 times the baseline, and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmark
{
    private const int Columns = 25;
    private const int Rows = 80;
    private const float Spacing = 1.2f;

    private static readonly Color[] Palette =
    [
        Color.FromHex("#2F6FE0"), Color.FromHex("#F0643C"), Color.FromHex("#FFC83D"), Color.FromHex("#3CC86E"),
        Color.FromHex("#9B59D0"), Color.FromHex("#F2E3C4"), Color.FromHex("#4FC3E8"), Color.FromHex("#E84F8C"),
    ];

    private EngineHost _host = null!;
    private RaylibWindow _window = null!;
    private MeshRenderer[] _renderers = [];
    private Matrix4x4[] _transforms = [];
    private Raylib_cs.Color[] _colors = [];
    private Raylib_cs.Mesh[] _meshes = [];
    private Raylib_cs.Material _material;
    private Camera3D _camera;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost();
        _window = RaylibWindow.Open(new WindowSettings { VSync = false, TargetFps = 0, Audio = false });
        _window.Attach(_host);
        RenderSettings.Fog = true;

        var cameraObject = new SceneObject("Camera") { Tag = LevelRush.Engine.Rendering.Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<LevelRush.Engine.Rendering.Camera>();
        camera.FieldOfView = 60f;
        cameraObject.Transform.Position = new Vector3(0f, 70f, -25f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 40f));
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Maths.Euler(new Vector3(50f, 30f, 0f));

        Mesh[] shapes = [Mesh.Cube(), Mesh.Sphere(), Mesh.Capsule(1f, 0.4f), Mesh.Cylinder(1f, 0.45f)];
        var materials = new Material[Palette.Length];
        for (var i = 0; i < materials.Length; i++) materials[i] = new Material($"Colour {i}", Palette[i]);
        _renderers = new MeshRenderer[Columns * Rows];
        for (var i = 0; i < _renderers.Length; i++)
        {
            var obj = new SceneObject($"Primitive {i}");
            obj.Transform.Position = new Vector3((i % Columns - Columns * 0.5f) * Spacing, 0.5f, i / Columns * Spacing);
            obj.Transform.Rotation = Maths.Euler(new Vector3(0f, i * 17f, 0f));
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = shapes[i % shapes.Length];
            renderer.Material = materials[i / 3 % materials.Length];
            _renderers[i] = renderer;
        }
        _host.Frame(1f / 60f);

        // The baseline draws the very same GPU meshes with raylib's own material and camera.
        _transforms = new Matrix4x4[_renderers.Length];
        _colors = new Raylib_cs.Color[_renderers.Length];
        _meshes = new Raylib_cs.Mesh[_renderers.Length];
        for (var i = 0; i < _renderers.Length; i++)
        {
            var renderer = _renderers[i];
            _meshes[i] = _window.Renderer.Meshes.Get(renderer.Mesh!)!.Native;
            _transforms[i] = RenderMatrices.ToGpu(RenderMatrices.MirrorModel(renderer.Transform.LocalToWorld));
            _colors[i] = DisplayColor.ToBytes(renderer.Color);
        }
        _material = RL.LoadMaterialDefault();
        var pose = cameraObject.Transform;
        _camera = new Camera3D(
            RenderMatrices.Mirror(pose.Position),
            RenderMatrices.Mirror(pose.Position + pose.Forward),
            RenderMatrices.Mirror(pose.Up),
            camera.FieldOfView,
            CameraProjection.Perspective);
        // Both sides must draw the whole list: the camera frames all of it, so culling skips nothing.
        if (_window.RenderersDrawn != _renderers.Length)
            throw new InvalidOperationException($"Our renderer drew {_window.RenderersDrawn} of {_renderers.Length} renderers; the camera must see them all.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RL.UnloadMaterial(_material);
        _window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public unsafe void RaylibDrawMesh()
    {
        RL.BeginDrawing();
        RL.ClearBackground(DisplayColor.ToBytes(RenderSettings.SkyHorizon));
        RL.BeginMode3D(_camera);
        for (var i = 0; i < _meshes.Length; i++)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[i];
            RL.DrawMesh(_meshes[i], _material, _transforms[i]);
        }
        RL.EndMode3D();
        RL.EndDrawing();
    }

    [Benchmark]
    public void OurRenderer() => _window.Render();
}

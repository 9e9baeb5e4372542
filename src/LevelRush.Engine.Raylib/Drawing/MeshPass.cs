using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using Raylib_cs;
using Color = LevelRush.Engine.Maths.Color;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// Draws the enabled mesh renderers a camera sees with the lit shader: opaque ones first, then the
/// see-through ones back to front without writing depth. Per-camera uniforms are set once; per
/// renderer only what differs from the renderer drawn before it is uploaded.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    private const float OpaqueAlpha = 0.999f;

    private readonly ShaderProgram _shader = new("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly MeshCache _meshes;
    private readonly List<TransparentDraw> _transparent = new(64);
    private readonly int _viewProjection;
    private readonly int _model;
    private readonly int _normalMatrix;
    private readonly int _gradientRange;
    private readonly int _shading;
    private readonly int _color;
    private readonly int _topColor;
    private readonly int _bottomColor;
    private readonly int _emission;
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fog;

    private MaterialShading _lastShading;
    private Color _lastColor;
    private Color _lastTop;
    private Color _lastBottom;
    private Color _lastEmission;
    private Vector2 _lastGradientRange;
    private bool _uniformsKnown;

    public MeshPass(MeshCache meshes)
    {
        _meshes = meshes;
        _viewProjection = _shader.Location("u_viewProjection");
        _model = _shader.Location("u_model");
        _normalMatrix = _shader.Location("u_normalMatrix");
        _gradientRange = _shader.Location("u_gradientRange");
        _shading = _shader.Location("u_shading");
        _color = _shader.Location("u_color");
        _topColor = _shader.Location("u_topColor");
        _bottomColor = _shader.Location("u_bottomColor");
        _emission = _shader.Location("u_emission");
        _toLight = _shader.Location("u_toLight");
        _lightColor = _shader.Location("u_lightColor");
        _ambient = _shader.Location("u_ambient");
        _cameraPosition = _shader.Location("u_cameraPosition");
        _fogColor = _shader.Location("u_fogColor");
        _fog = _shader.Location("u_fog");
    }

    /// <summary>Renderers drawn by the last <see cref="Draw"/>.</summary>
    public int DrawnCount { get; private set; }

    public void Draw(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        SetFrameUniforms(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();

        DrawnCount = 0;
        _transparent.Clear();
        var camera = view.Camera;
        foreach (var renderer in MeshRenderer.AllEnabled)
        {
            var mesh = renderer.Mesh;
            if (mesh == null || !camera.DrawsLayer(renderer.SceneObject.Layer)) continue;
            var bounds = renderer.WorldBounds;
            if (!view.Frustum.Intersects(bounds)) continue;
            var gpu = _meshes.Get(mesh);
            if (gpu == null) continue;
            if (Alpha(renderer) < OpaqueAlpha)
            {
                _transparent.Add(new TransparentDraw(renderer, gpu, Vector3.DistanceSquared(bounds.Center, view.Position)));
                continue;
            }
            DrawOne(renderer, gpu);
        }

        if (_transparent.Count > 0)
        {
            _transparent.Sort(TransparentDraw.FarthestFirst);
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            foreach (var draw in _transparent) DrawOne(draw.Renderer, draw.Mesh);
            Rlgl.EnableDepthMask();
            _transparent.Clear();
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        // The sprites and UI drawn after the meshes come in either winding.
        Rlgl.DisableBackfaceCulling();
    }

    public void Dispose() => _shader.Dispose();

    private static float Alpha(MeshRenderer renderer) => renderer.Shading == MaterialShading.Gradient
        ? MathF.Min(renderer.GetColor(ColorSlot.Top).A, renderer.GetColor(ColorSlot.Bottom).A)
        : renderer.GetColor(ColorSlot.Main).A;

    private void SetFrameUniforms(in CameraView view)
    {
        ShaderProgram.Set(_viewProjection, view.ViewProjectionGpu);
        ShaderProgram.Set(_cameraPosition, RenderMatrices.Mirror(view.Position));
        var light = Light.Main;
        if (light != null && light.IsActiveAndEnabled)
        {
            ShaderProgram.Set(_toLight, RenderMatrices.Mirror(-Vector3.Normalize(light.Direction)));
            ShaderProgram.Set(_lightColor, DisplayColor.ToLinearRgb(light.Color) * MathF.Max(0f, light.Intensity));
        }
        else
        {
            ShaderProgram.Set(_toLight, Vector3.UnitY);
            ShaderProgram.Set(_lightColor, Vector3.Zero);
        }
        ShaderProgram.Set(_ambient, DisplayColor.ToLinearRgb(RenderSettings.AmbientColor));
        ShaderProgram.Set(_fogColor, DisplayColor.ToLinearRgb(RenderSettings.FogColor));
        var mode = !RenderSettings.Fog ? 0f : RenderSettings.FogMode == FogMode.Exponential ? 2f : 1f;
        ShaderProgram.Set(_fog, new Vector4(RenderSettings.FogStart, RenderSettings.FogEnd, MathF.Max(0f, RenderSettings.FogDensity), mode));
        _uniformsKnown = false;
    }

    private void DrawOne(MeshRenderer renderer, GpuMesh gpu)
    {
        var model = RenderMatrices.MirrorModel(renderer.Transform.LocalToWorld);
        ShaderProgram.Set(_model, RenderMatrices.ToGpu(model));
        ShaderProgram.Set(_normalMatrix, RenderMatrices.NormalToGpu(model));
        SetLook(renderer, gpu);
        Rlgl.EnableVertexArray(gpu.VertexArray);
        if (gpu.Indexed) Rlgl.DrawVertexArrayElements(0, gpu.DrawCount, null);
        else Rlgl.DrawVertexArray(0, gpu.DrawCount);
        DrawnCount++;
    }

    /// <summary>Uploads the renderer's shading and colours where they differ from the last renderer's.</summary>
    private void SetLook(MeshRenderer renderer, GpuMesh gpu)
    {
        var known = _uniformsKnown;
        _uniformsKnown = true;
        var shading = renderer.Shading;
        if (!known || shading != _lastShading)
        {
            _lastShading = shading;
            ShaderProgram.Set(_shading, (int)shading);
        }
        if (shading == MaterialShading.Gradient)
        {
            SetColor(_topColor, renderer.GetColor(ColorSlot.Top), ref _lastTop, known);
            SetColor(_bottomColor, renderer.GetColor(ColorSlot.Bottom), ref _lastBottom, known);
            var range = new Vector2(gpu.BottomY, gpu.TopY);
            if (!known || range != _lastGradientRange)
            {
                _lastGradientRange = range;
                ShaderProgram.Set(_gradientRange, range);
            }
        }
        else
        {
            SetColor(_color, renderer.GetColor(ColorSlot.Main), ref _lastColor, known);
        }
        var emission = renderer.GetColor(ColorSlot.Emission);
        if (!known || emission != _lastEmission)
        {
            _lastEmission = emission;
            ShaderProgram.Set(_emission, DisplayColor.ToLinearRgb(emission));
        }
    }

    private static void SetColor(int location, Color color, ref Color last, bool known)
    {
        if (known && color == last) return;
        last = color;
        ShaderProgram.Set(location, DisplayColor.ToLinear(color));
    }
}

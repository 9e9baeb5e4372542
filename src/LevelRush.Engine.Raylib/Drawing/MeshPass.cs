using System.Numerics;
using LevelRush.Engine.Rendering;
using Raylib_cs;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// Draws what a camera sees of the frame's renderers with the lit shader, instanced: one call per run
/// of one mesh and shading (see <see cref="CameraDrawList"/>), each instance bringing its own matrix
/// and colours. <see cref="Prepare"/> culls, sorts and uploads once per camera; the opaque runs are
/// drawn before the sky, the see-through ones after it without writing depth.
/// </summary>
internal sealed unsafe class MeshPass : IDisposable
{
    private readonly ShaderProgram _shader = new("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
    private readonly MeshCache _meshes;
    private readonly CameraDrawList _list = new();
    private readonly List<InstanceBuffer> _buffers = new(4);
    private readonly LitUniforms _uniforms;
    private readonly int _gradientRange;
    private readonly int _shading;
    private InstanceBuffer? _buffer;

    public MeshPass(MeshCache meshes)
    {
        _meshes = meshes;
        _uniforms = new LitUniforms(_shader);
        _gradientRange = _shader.Location("u_gradientRange");
        _shading = _shader.Location("u_shading");
    }

    /// <summary>Renderers the last prepared camera draws.</summary>
    public int DrawnCount => _list.Instances.Length;

    /// <summary>Culls and sorts <paramref name="frame"/> for the camera drawn <paramref name="cameraIndex"/>th this frame, and uploads its instances.</summary>
    public void Prepare(FrameDrawList frame, in CameraView view, int cameraIndex)
    {
        _list.Build(frame.Items, view.Frustum, view.Camera.CullingMask, view.Position);
        while (_buffers.Count <= cameraIndex) _buffers.Add(new InstanceBuffer());
        _buffer = _buffers[cameraIndex];
        _buffer.Upload(_list.Instances);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        _uniforms.Set(view);
        Rlgl.DisableShader();
    }

    public void DrawOpaque()
    {
        if (_list.OpaqueRuns.IsEmpty) return;
        Begin();
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        foreach (var run in _list.OpaqueRuns) DrawRun(run);
        End();
    }

    public void DrawTransparent()
    {
        if (_list.TransparentRuns.IsEmpty) return;
        Begin();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        foreach (var run in _list.TransparentRuns) DrawRun(run);
        Rlgl.EnableDepthMask();
        End();
    }

    public void Dispose()
    {
        foreach (var buffer in _buffers) buffer.Dispose();
        _buffers.Clear();
        _shader.Dispose();
    }

    private void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        // The sprites and UI drawn after the meshes come in either winding.
        Rlgl.DisableBackfaceCulling();
    }

    private void DrawRun(in DrawRun run)
    {
        var gpu = _meshes.Get(run.Mesh);
        if (gpu == null) return;
        ShaderProgram.Set(_shading, (int)run.Shading);
        if (run.Shading == MaterialShading.Gradient) ShaderProgram.Set(_gradientRange, new Vector2(gpu.BottomY, gpu.TopY));
        Rlgl.EnableVertexArray(gpu.VertexArray);
        _buffer!.BindFrom(run.First);
        if (gpu.Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, gpu.DrawCount, null, run.Count);
        else Rlgl.DrawVertexArrayInstanced(0, gpu.DrawCount, run.Count);
    }
}

using LevelRush.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// Fills what the opaque meshes left of a camera's viewport with the sky gradient of
/// <see cref="RenderSettings"/>, seen along each pixel's view ray: drawn on the far plane with the
/// depth test on, so covered pixels are not shaded twice.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private readonly ShaderProgram _shader = new("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
    private readonly int _inverseViewProjection;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _bottom;

    public SkyPass()
    {
        _inverseViewProjection = _shader.Location("u_inverseViewProjection");
        _top = _shader.Location("u_top");
        _horizon = _shader.Location("u_horizon");
        _bottom = _shader.Location("u_bottom");
    }

    public void Draw(in CameraView view)
    {
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(_shader.Native);
        // The batch binds the shader only when it draws; uniforms go to the program in use, so bind it now.
        Rlgl.EnableShader(_shader.Id);
        ShaderProgram.Set(_inverseViewProjection, view.InverseViewProjectionGpu);
        ShaderProgram.Set(_top, DisplayColor.ToLinearRgb(RenderSettings.SkyTop));
        ShaderProgram.Set(_horizon, DisplayColor.ToLinearRgb(RenderSettings.SkyHorizon));
        ShaderProgram.Set(_bottom, DisplayColor.ToLinearRgb(RenderSettings.SkyBottom));
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        // The shader takes these corners as clip-space positions, whatever rlgl's matrices are.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        RL.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => _shader.Dispose();
}

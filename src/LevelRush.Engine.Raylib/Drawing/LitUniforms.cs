using System.Numerics;
using LevelRush.Engine.Rendering;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>The per-camera uniforms of a shader built on <see cref="ShaderSources.LitFragment"/>: camera, sun, ambient and fog.</summary>
internal sealed class LitUniforms
{
    private readonly int _viewProjection;
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fog;

    /// <summary>A shader that takes its view-projection from raylib (as mvp) has no u_viewProjection: say so with <paramref name="viewProjection"/> false.</summary>
    public LitUniforms(ShaderProgram shader, bool viewProjection = true)
    {
        _viewProjection = viewProjection ? shader.Location("u_viewProjection") : -1;
        _toLight = shader.Location("u_toLight");
        _lightColor = shader.Location("u_lightColor");
        _ambient = shader.Location("u_ambient");
        _cameraPosition = shader.Location("u_cameraPosition");
        _fogColor = shader.Location("u_fogColor");
        _fog = shader.Location("u_fog");
    }

    /// <summary>Sets them for <paramref name="view"/>; the shader must be in use.</summary>
    public void Set(in CameraView view)
    {
        if (_viewProjection >= 0) ShaderProgram.Set(_viewProjection, view.ViewProjectionGpu);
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
    }
}

/*
 * Checks the static render settings: their return to defaults, the fog amount by distance and the
 * sky colour by direction. The settings are static, so a value written here stays until another
 * write or a new EngineHost replaces it. For that reason the fog and sky tests set each value they
 * depend on before they ask for a result.
 */
using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Rendering;

public sealed class RenderSettingsTests : EngineTest
{
    [Fact]
    public void Settings_start_from_the_defaults_in_every_engine_run()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogEnd = 70f;
        RenderSettings.SkyTop = Color.Magenta;
        RenderSettings.Skybox = "night";

        // Constructing the host is what triggers the reset, so the instance itself can be
        // discarded.
        _ = new EngineHost();

        Assert.False(RenderSettings.Fog);
        Assert.Equal(120f, RenderSettings.FogEnd);
        Assert.NotEqual(Color.Magenta, RenderSettings.SkyTop);
        Assert.Null(RenderSettings.Skybox);
    }

    /// <summary>
    /// With start 10 and end 100, linear fog at 55 gives (55 - 10) / 90 = 0.5 and stays at 1 beyond
    /// the end. Exponential fog at 50 with density 0.02 gives 1 - e^(-0.02 * 50), about 0.632.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 10f, 0f)]
    [InlineData(FogMode.Linear, 55f, 0.5f)]
    [InlineData(FogMode.Linear, 100f, 1f)]
    [InlineData(FogMode.Linear, 500f, 1f)]
    [InlineData(FogMode.Exponential, 0f, 0f)]
    [InlineData(FogMode.Exponential, 50f, 0.6321206f)]
    public void Fog_thickens_with_distance_by_its_mode(FogMode mode, float distance, float amount)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = mode;
        RenderSettings.FogStart = 10f;
        RenderSettings.FogEnd = 100f;
        RenderSettings.FogDensity = 0.02f;

        Near.Equal(amount, RenderSettings.FogAmount(distance), 1e-4f);

        RenderSettings.Fog = false;
        Assert.Equal(0f, RenderSettings.FogAmount(distance));
    }

    [Fact]
    public void The_sky_runs_from_bottom_through_the_horizon_to_the_top()
    {
        RenderSettings.SkyTop = Color.Blue;
        RenderSettings.SkyHorizon = Color.White;
        RenderSettings.SkyBottom = Color.Gray;

        Assert.Equal(Color.Blue, RenderSettings.SkyColor(Vector3.UnitY));
        Assert.Equal(Color.White, RenderSettings.SkyColor(Vector3.UnitZ));
        Assert.Equal(Color.Gray, RenderSettings.SkyColor(-Vector3.UnitY));
        // The direction has length 1 (0.36 + 0.64), and its height of 0.6 is the blend weight from
        // horizon to top.
        Assert.Equal(Color.Lerp(Color.White, Color.Blue, 0.6f), RenderSettings.SkyColor(new Vector3(0f, 0.6f, 0.8f)));
    }
}

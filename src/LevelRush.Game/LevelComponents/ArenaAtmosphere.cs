using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>
/// The sky, fog and ambient light of the level whose section carries it, set when the section is put into
/// play: a sky gradient from <see cref="SkyTop"/> to <see cref="SkyBottom"/>, and fog of the sky's lower
/// colour from <see cref="FogStart"/> to <see cref="FogEnd"/> so the far ground fades into the horizon.
/// </summary>
public sealed class ArenaAtmosphere : Behaviour
{
    public Color SkyTop = Color.White;
    public Color SkyBottom = Color.White;
    // The engine's own cool ambient until the level gives its own.
    public Color Ambient = new(0.55f, 0.6f, 0.72f);
    public float FogStart = 38f;
    public float FogEnd = 120f;

    protected override void OnEnabled()
    {
        RenderSettings.SkyTop = SkyTop;
        RenderSettings.SkyHorizon = SkyBottom;
        RenderSettings.SkyBottom = SkyBottom;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = SkyBottom;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        RenderSettings.AmbientColor = Ambient;
    }
}

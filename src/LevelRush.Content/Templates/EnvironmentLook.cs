/*
 * Attaches an atmosphere and a wall tint to the environment object; the sky comes from the
 * palette, fog distances and wall colours from the caller, and only the ambient light is computed.
 */
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>A level environment's sky, ambient light, fog and wall colours, taken from its palette.</summary>
internal static class EnvironmentLook
{
    public static void Add(SceneObject environment, LevelPalette palette, float fogStart, float fogEnd, Color wallBody, Color wallTop)
    {
        var atmosphere = environment.AddComponent<ArenaAtmosphere>();
        atmosphere.SkyTop = palette.SkyTop;
        atmosphere.SkyBottom = palette.SkyBottom;
        // Keeps three quarters of the cool base: a sky red of 1 gives 0.55 + 0.25 × 0.45 = 0.6625.
        atmosphere.Ambient = Color.Lerp(Looks.CoolAmbient, palette.SkyTop, 0.25f);
        atmosphere.FogStart = fogStart;
        atmosphere.FogEnd = fogEnd;
        var walls = environment.AddComponent<WallTint>();
        walls.Body = wallBody;
        walls.Top = wallTop;
    }
}

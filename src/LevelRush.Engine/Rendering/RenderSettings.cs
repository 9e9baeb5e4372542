using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Rendering;

/// <summary>
/// Scene-wide looks: ambient light, distance fog and the sky gradient (top, horizon, bottom). Reset to
/// the defaults at the start of every engine run; levels set their palette when they load.
/// </summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; }

    public static bool Fog { get; set; }

    public static Color FogColor { get; set; }

    public static FogMode FogMode { get; set; }

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public static float FogStart { get; set; }

    /// <summary>Distance from the camera where linear fog is complete.</summary>
    public static float FogEnd { get; set; }

    /// <summary>Thickness of exponential fog, per world unit.</summary>
    public static float FogDensity { get; set; }

    /// <summary>Sky straight up.</summary>
    public static Color SkyTop { get; set; }

    /// <summary>Sky at the horizon.</summary>
    public static Color SkyHorizon { get; set; }

    /// <summary>Sky straight down, seen past the edges of the level.</summary>
    public static Color SkyBottom { get; set; }

    /// <summary>Name of a sky look chosen by content, if any; the gradient colours are what is drawn.</summary>
    public static string? Skybox { get; set; }

    /// <summary>How much fog covers a surface at <paramref name="distance"/> from the camera: 0 none, 1 all fog colour; 0 when fog is off.</summary>
    public static float FogAmount(float distance)
    {
        if (!Fog || !(distance > 0f)) return 0f;
        return FogMode switch
        {
            FogMode.Exponential => 1f - MathF.Exp(-MathF.Max(0f, FogDensity) * distance),
            _ => FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : Maths.Maths.InverseLerp(FogStart, FogEnd, distance),
        };
    }

    /// <summary>The sky colour seen along a direction: bottom to horizon below it, horizon to top above it.</summary>
    public static Color SkyColor(Vector3 direction)
    {
        var up = Maths.Maths.SafeNormalize(direction).Y;
        return up >= 0f ? Color.Lerp(SkyHorizon, SkyTop, up) : Color.Lerp(SkyHorizon, SkyBottom, -up);
    }

    static RenderSettings() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        AmbientColor = new Color(0.55f, 0.6f, 0.72f);
        Fog = false;
        FogColor = new Color(0.82f, 0.9f, 0.98f);
        FogMode = FogMode.Linear;
        FogStart = 40f;
        FogEnd = 120f;
        FogDensity = 0.02f;
        SkyTop = new Color(0.33f, 0.6f, 0.95f);
        SkyHorizon = new Color(0.82f, 0.9f, 0.98f);
        SkyBottom = new Color(0.9f, 0.93f, 0.97f);
        Skybox = null;
    }
}

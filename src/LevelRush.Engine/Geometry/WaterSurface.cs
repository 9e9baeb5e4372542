using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// Open water without edges whose still level is its transform's world y. With a
/// <see cref="WaveHeight"/> the surface rolls in two crossing swells, a pure function of (x, z, game
/// time), so the same run gives the same waves. <see cref="Main"/> is the surface that floating bodies
/// and boat motors use unless they are given one.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    private static readonly List<WaterSurface> Surfaces = [];

    /// <summary>The most recently enabled surface that is still enabled, or null when there is none.</summary>
    public static WaterSurface? Main => Surfaces.Count > 0 ? Surfaces[^1] : null;

    /// <summary>Largest rise or fall of the waves from the still level, in metres; 0 keeps the water flat.</summary>
    public float WaveHeight { get; set; }

    /// <summary>Crest to crest, in metres.</summary>
    public float WaveLength { get; set; } = 8f;

    /// <summary>How fast the crests travel, in metres per second.</summary>
    public float WaveSpeed { get; set; } = 1f;

    /// <summary>The water height at the point's x and z, now (the physics clock inside a physics step).</summary>
    public float GetHeight(Vector3 point) => GetHeight(point.X, point.Z, Time.GameTime);

    /// <summary>The water height at (<paramref name="x"/>, <paramref name="z"/>) at game time <paramref name="time"/>.</summary>
    public float GetHeight(float x, float z, float time)
    {
        var level = Transform.Position.Y;
        if (WaveHeight == 0f || !(WaveLength > 0f)) return level;
        var k = 2f * MathF.PI / WaveLength;
        var travel = k * WaveSpeed * time;
        // A swell along x and a shorter one at an angle to it, each half the height, so the sum stays within WaveHeight.
        var swell = MathF.Sin(k * x - travel) + MathF.Sin(1.3f * k * (0.6f * x + 0.8f * z) - 1.1f * travel);
        return level + 0.5f * WaveHeight * swell;
    }

    protected internal override void OnEnabled()
    {
        Surfaces.Remove(this);
        Surfaces.Add(this);
    }

    protected internal override void OnDisabled() => Surfaces.Remove(this);

    static WaterSurface() => EngineStatics.Register(Reset);

    internal static void Reset() => Surfaces.Clear();
}

using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The game's one shared, seedable random generator. Tests and the --seed flag call <see cref="Seed"/>
/// so a run can be replayed exactly. Ranges: float ranges include both ends, int ranges exclude the upper end.
/// </summary>
public static class Rng
{
    internal const int DefaultSeed = 20240601;

    private static readonly RandomSource Shared = new(DefaultSeed);

    public static void Seed(int seed) => Shared.Seed(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Shared.Value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Shared.Range(min, max);

    /// <summary>An int in [min, max), upper end excluded; min when max &lt;= min.</summary>
    public static int Range(int min, int max) => Shared.Range(min, max);

    public static Vector3 InsideUnitSphere => Shared.InsideUnitSphere;

    public static Vector3 OnUnitSphere => Shared.OnUnitSphere;

    public static Vector2 InsideUnitCircle => Shared.InsideUnitCircle;

    public static Color ColorHsv(float hMin, float hMax, float sMin, float sMax, float vMin, float vMax, float aMin = 1f, float aMax = 1f) =>
        Shared.ColorHsv(hMin, hMax, sMin, sMax, vMin, vMax, aMin, aMax);

    /// <summary>True with probability p (0 never, 1 always).</summary>
    public static bool Chance(float p) => Shared.Chance(p);

    public static void Shuffle<T>(IList<T> list) => Shared.Shuffle(list);

    /// <summary>Smooth 2D noise in [0, 1]; the same for the same point in every run, whatever the seed.</summary>
    public static float PerlinNoise(float x, float y) => Runtime.PerlinNoise.Sample(x, y);

    static Rng() => EngineStatics.Register(Reset);

    /// <summary>Back to the default seed, so each test starts from the same sequence.</summary>
    internal static void Reset() => Shared.Seed(DefaultSeed);
}

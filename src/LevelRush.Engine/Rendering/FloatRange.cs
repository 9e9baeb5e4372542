using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Rendering;

/// <summary>A value between <see cref="From"/> and <see cref="To"/>: drawn at random for a start value, or blended over a particle's life.</summary>
public readonly record struct FloatRange(float From, float To)
{
    /// <summary>Always <paramref name="value"/>.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    public float Lerp(float t) => From + (To - From) * Math.Clamp(t, 0f, 1f);

    public float Random(RandomSource random) => From == To ? From : random.Range(From, To);
}

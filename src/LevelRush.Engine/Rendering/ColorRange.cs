using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Rendering;

/// <summary>A colour between <see cref="From"/> and <see cref="To"/>: drawn at random for a start colour, or blended over a particle's life.</summary>
public readonly record struct ColorRange(Color From, Color To)
{
    /// <summary>Always <paramref name="color"/>.</summary>
    public static ColorRange Constant(Color color) => new(color, color);

    public Color Lerp(float t) => Color.Lerp(From, To, t);

    public Color Random(RandomSource random) => From == To ? From : Color.Lerp(From, To, random.Value);
}

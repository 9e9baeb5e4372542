using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Raylib.Drawing;

/// <summary>
/// The backend reads engine colours as display (sRGB) values, the way palettes are written down:
/// UI and sprites draw them as they are, and the lit shader decodes them to linear light for its
/// sums. <see cref="ToLinear(Color)"/> uses the same cubic fit as the shaders.
/// </summary>
internal static class DisplayColor
{
    public static Raylib_cs.Color ToBytes(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/>, as bytes.</summary>
    public static Raylib_cs.Color ToBytes(Color c, float alpha) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A * alpha));

    public static Vector4 ToLinear(Color c) => new(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B), Math.Clamp(c.A, 0f, 1f));

    public static Vector3 ToLinearRgb(Color c) => new(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));

    public static float ToLinear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c * (c * (c * 0.305306011f + 0.682171111f) + 0.012522878f);
    }

    private static byte Channel(float value) => (byte)(Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * 255f + 0.5f);
}

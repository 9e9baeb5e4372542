using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;

namespace LevelRush.Content;

/// <summary>
/// The fixed colours of the game (the same in every level, so the player always knows who is who) and
/// the material helpers. Level colours come from each level's <see cref="LevelPalette"/>.
/// </summary>
internal static class Looks
{
    /// <summary>The player's hero blue.</summary>
    public static readonly Color Hero = Color.FromHex("#2F6FE0");

    /// <summary>The opponents' red-orange.</summary>
    public static readonly Color Enemy = Color.FromHex("#F0643C");

    public static readonly Color Skin = Color.FromHex("#FFD8B8");
    public static readonly Color Ink = Color.FromHex("#1B2230");
    public static readonly Color Shoe = Color.FromHex("#3A4150");
    public static readonly Color BallYellow = Color.FromHex("#FFF36B");
    public static readonly Color Flame = Color.FromHex("#FF7A1A");
    public static readonly Color FlameCore = Color.FromHex("#FFD23F");
    public static readonly Color Spark = Color.FromHex("#FFF7C2");
    public static readonly Color Line = Color.FromHex("#FFFFFF");
    public static readonly Color HealthGood = Color.FromHex("#5BD35B");
    public static readonly Color HealthEnemy = Color.FromHex("#FF4B3A");
    public static readonly Color Coin = Color.FromHex("#FFCD28");

    /// <summary>The ambient light under every sky, tinted a little towards each level's sky.</summary>
    public static readonly Color CoolAmbient = new(0.55f, 0.6f, 0.72f);

    public static Material Lit(string name, Color color) => new(name, color);

    public static Material Unlit(string name, Color color) => new(name, MaterialShading.Unlit) { Color = color };

    /// <summary>A lit material that also glows, so it reads in shade and through fog.</summary>
    public static Material Glowing(string name, Color color, float glow) =>
        new(name, color) { EmissionColor = new Color(color.R * glow, color.G * glow, color.B * glow) };

    /// <summary>The colour moved towards white by <paramref name="amount"/> (0..1).</summary>
    public static Color Lighter(Color color, float amount) => Color.Lerp(color, Color.White, amount).WithAlpha(color.A);

    /// <summary>The colour moved towards black by <paramref name="amount"/> (0..1).</summary>
    public static Color Darker(Color color, float amount) => Color.Lerp(color, Color.Black, amount).WithAlpha(color.A);
}

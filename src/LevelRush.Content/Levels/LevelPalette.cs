using LevelRush.Engine.Maths;

namespace LevelRush.Content;

/// <summary>
/// The colours of one level: the sky from <see cref="SkyTop"/> down to <see cref="SkyBottom"/> (also the
/// fog, so the far ground melts into the horizon), the terrain around the play area, the track or court,
/// the walls and the accent of obstacles and props. Characters keep their own fixed colours.
/// </summary>
public sealed record LevelPalette(Color SkyTop, Color SkyBottom, Color Ground, Color Track, Color Walls, Color Accent)
{
    /// <summary>A palette written as six "#RRGGBB" colours, in the order of the constructor.</summary>
    public static LevelPalette FromHex(string skyTop, string skyBottom, string ground, string track, string walls, string accent) =>
        new(Color.FromHex(skyTop), Color.FromHex(skyBottom), Color.FromHex(ground), Color.FromHex(track), Color.FromHex(walls), Color.FromHex(accent));
}

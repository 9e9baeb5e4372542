using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;

namespace LevelRush.Content;

/// <summary>
/// The colours of a duel court by role: one material per <see cref="CourtRole"/>, shared by the court's
/// pieces, and each role's colour in a level's palette. The court is painted when it is placed, so one
/// court of each style serves every duel of that style.
/// </summary>
internal sealed class CourtPaints
{
    private readonly Material[] _materials = [.. Enum.GetValues<CourtRole>().Select(static role =>
        role == CourtRole.Line ? Looks.Unlit("Court " + role, Color.White) : Looks.Lit("Court " + role, Color.White))];

    public Material this[CourtRole role] => _materials[(int)role];

    /// <summary>The materials in role order, as the court's <see cref="MaterialColors"/> lists them.</summary>
    public IReadOnlyList<Material> Materials => _materials;

    /// <summary>Each role's colour in <paramref name="palette"/>, in role order.</summary>
    public static Color[] ColorsOf(LevelPalette palette) => [.. Enum.GetValues<CourtRole>().Select(role => ColorOf(role, palette))];

    public static Color ColorOf(CourtRole role, LevelPalette palette) => role switch
    {
        CourtRole.TrackSide => Looks.Darker(palette.Track, 0.25f),
        CourtRole.Track => palette.Track,
        CourtRole.Line => LineColor(palette),
        CourtRole.Terrain => palette.Ground,
        CourtRole.Wall => palette.Walls,
        CourtRole.WallTop => Looks.Lighter(palette.Walls, 0.35f),
        CourtRole.Stand => Looks.Darker(palette.Walls, 0.15f),
        CourtRole.StandTop => Looks.Lighter(palette.Walls, 0.2f),
        CourtRole.FanAccent => palette.Accent,
        CourtRole.FanSky => Looks.Lighter(palette.SkyTop, 0.3f),
        CourtRole.Accent => palette.Accent,
        CourtRole.AccentTop => Looks.Lighter(palette.Accent, 0.4f),
        CourtRole.Pillar => Looks.Lighter(palette.Walls, 0.1f),
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, null),
    };

    /// <summary>White lines, or darker ones on a court too pale for white to show.</summary>
    private static Color LineColor(LevelPalette palette)
    {
        var track = palette.Track;
        var pale = 0.3f * track.R + 0.55f * track.G + 0.15f * track.B > 0.9f;
        return (pale ? Looks.Darker(palette.Walls, 0.1f) : Looks.Line).WithAlpha(0.9f);
    }
}

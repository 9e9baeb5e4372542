namespace LevelRush.Content;

/// <summary>The parts of a duel court that wear the level's palette, each drawn in one material of its own.</summary>
internal enum CourtRole
{
    TrackSide,
    Track,
    Line,
    Terrain,
    Wall,
    WallTop,
    Stand,
    StandTop,
    FanAccent,
    FanSky,
    Accent,
    AccentTop,
    Pillar,
}

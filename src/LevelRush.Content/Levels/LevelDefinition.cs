namespace LevelRush.Content;

/// <summary>
/// One row of the level catalog: the level's index, kind and name, the section templates it is built from
/// (in order), its goal piece, its palette and its difficulty.
/// </summary>
public sealed record LevelDefinition(
    int Index,
    string Kind,
    string Name,
    ArenaStyle Style,
    IReadOnlyList<string> Sections,
    string Goal,
    LevelPalette Palette,
    DuelDifficulty Difficulty);

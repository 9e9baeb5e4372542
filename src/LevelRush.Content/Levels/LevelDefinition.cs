namespace LevelRush.Content;

/// <summary>
/// One row of the level catalog: the level's index, kind and name, its palette, and how it is built.
/// A fixed level (<see cref="RandomSections"/> 0) places every one of <see cref="Sections"/> once, in
/// order, then its single goal; a random level draws <see cref="RandomSections"/> sections from
/// <see cref="Sections"/> and one goal from <see cref="Goals"/>. Duel levels carry their <see cref="Court"/>.
/// </summary>
public sealed record LevelDefinition(
    int Index,
    string Kind,
    string Name,
    LevelPalette Palette,
    IReadOnlyList<string> Sections,
    int RandomSections,
    IReadOnlyList<string> Goals,
    DuelCourt? Court = null)
{
    /// <summary>Sections are drawn at random, anew after a win and replayed after a loss.</summary>
    public bool RandomCreation => RandomSections > 0;
}

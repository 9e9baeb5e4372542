namespace LevelRush.Content;

/// <summary>What only a duel level has: the dressing of its court and how hard its opponent plays.</summary>
public sealed record DuelCourt(ArenaStyle Style, DuelDifficulty Difficulty);

namespace LevelRush.Content;

/// <summary>A duel row: the dressing of its court and how hard its opponent plays.</summary>
public sealed record DuelSetup(ArenaStyle Court, OpponentDifficulty Opponent) : LevelSetup
{
    public override string Kind => DuelKind.Id;
}

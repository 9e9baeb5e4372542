namespace LevelRush.Content;

/// <summary>The dressing of a duel court: what stands around it in the level's accent colour.</summary>
public enum ArenaStyle
{
    /// <summary>Low side walls and corner posts only.</summary>
    Open,

    /// <summary>Round pillars along both sides.</summary>
    Pillars,

    /// <summary>Arches over the middle of the court.</summary>
    Arches,

    /// <summary>Bumper blocks in the corners and along the walls.</summary>
    Bumpers,
}

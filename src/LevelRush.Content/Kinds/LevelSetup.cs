namespace LevelRush.Content;

/// <summary>How a catalog row sets up its level: one record type per kind, which names the kind that builds it.</summary>
public abstract record LevelSetup
{
    /// <summary>The id of the kind whose module turns the row into level data.</summary>
    public abstract string Kind { get; }
}

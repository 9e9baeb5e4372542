namespace LevelRush.App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public int? Level { get; init; }
    public string? DataDir { get; init; }
    public bool Reset { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }

    /// <summary>"win", "lose" or "human" when the built-in bot plays; null when a person does.</summary>
    public string? Autoplay { get; init; }

    public int? Levels { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool ListLevels { get; init; }
    public bool TestingMode { get; init; }
}

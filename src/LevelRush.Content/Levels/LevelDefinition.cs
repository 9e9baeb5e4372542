namespace LevelRush.Content;

/// <summary>One row of the level catalog: the level's index and name, its palette, and its kind's setup.</summary>
public sealed record LevelDefinition(int Index, string Name, LevelPalette Palette, LevelSetup Setup)
{
    public string Kind => Setup.Kind;
}

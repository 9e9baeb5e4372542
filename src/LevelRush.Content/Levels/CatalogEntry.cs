namespace LevelRush.Content;

/// <summary>What the app lists for a level: its index, its kind and its name.</summary>
public readonly record struct CatalogEntry(int Index, string Kind, string Name);

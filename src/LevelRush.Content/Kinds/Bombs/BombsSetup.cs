namespace LevelRush.Content;

/// <summary>A bomb-carrier level's row: its <see cref="Sections"/> in order (at least two), then the drop over <see cref="Target"/>.</summary>
public sealed record BombsSetup(IReadOnlyList<string> Sections, string Target) : LevelSetup
{
    public override string Kind => BombsKind.Id;
}

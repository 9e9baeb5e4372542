namespace LevelRush.Content;

/// <summary>
/// A bomb-carrier level's row: its <see cref="Sections"/> in order (at least two), then the drop over
/// <see cref="Target"/>; with <see cref="SingleBomb"/> the carrier holds one bomb that grows with every pickup.
/// </summary>
public sealed record BombsSetup(IReadOnlyList<string> Sections, string Target, bool SingleBomb = false) : LevelSetup
{
    public override string Kind => BombsKind.Id;
}

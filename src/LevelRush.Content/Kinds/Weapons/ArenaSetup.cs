namespace LevelRush.Content;

/// <summary>
/// A throwing level's row: its <see cref="Sections"/> in order (each once, the same after a loss), then the
/// goal, in an environment of <see cref="Scenery"/>.
/// </summary>
public sealed record ArenaSetup(IReadOnlyList<string> Sections, ArenaScenery Scenery) : LevelSetup
{
    public override string Kind => WeaponsKind.Id;
}

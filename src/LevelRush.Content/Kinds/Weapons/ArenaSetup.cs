namespace LevelRush.Content;

/// <summary>
/// A throwing level's row: its <see cref="Sections"/> in order (each once, the same after a loss), then the
/// goal, in an environment of <see cref="Scenery"/>, its chasers pressing at <see cref="Pace"/>.
/// </summary>
public sealed record ArenaSetup(IReadOnlyList<string> Sections, ArenaScenery Scenery, ChaserPace Pace) : LevelSetup
{
    public override string Kind => WeaponsKind.Id;
}

namespace LevelRush.Content;

/// <summary>
/// A pick-up level's row: its <see cref="Sections"/> in order (each once, the same after a loss), then the
/// goal, among <see cref="Scenery"/>, its enemies pressing at <see cref="Pace"/>.
/// </summary>
public sealed record PickupSetup(IReadOnlyList<string> Sections, ArenaScenery Scenery, ChaserPace Pace) : LevelSetup
{
    public override string Kind => PickupKind.Id;
}

namespace LevelRush.Content;

/// <summary>
/// A run row: <see cref="Sections"/> sections drawn at random from <see cref="From"/> (anew after a win,
/// replayed after a loss), then the <see cref="Goal"/> section.
/// </summary>
public sealed record RunSetup(int Sections, IReadOnlyList<string> From, string Goal) : LevelSetup
{
    public override string Kind => RunnerKind.Id;
}

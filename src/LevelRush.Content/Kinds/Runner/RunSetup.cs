namespace LevelRush.Content;

/// <summary>
/// A run row: <see cref="Sections"/> sections, the first the <see cref="Opening"/> and the others drawn at
/// random from <see cref="From"/> (anew after a win, replayed after a loss), then the <see cref="Goal"/> section.
/// </summary>
public sealed record RunSetup(int Sections, IReadOnlyList<string> From, string Goal) : LevelSetup
{
    /// <summary>The section every run starts on: nothing in the way, so the first seconds of play are safe.</summary>
    public string Opening { get; init; } = RunnerSections.Straight;

    public override string Kind => RunnerKind.Id;
}

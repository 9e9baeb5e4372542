namespace LevelRush.Content;

/// <summary>The registry of level kinds: every scene, HUD and list that goes by kind iterates it.</summary>
public static class LevelKinds
{
    internal static IReadOnlyList<ILevelKind> All { get; } =
    [
        new DuelKind(),
        new RunnerKind(),
        new WeaponsKind(),
        new BombsKind(),
        new PickupKind(),
    ];

    /// <summary>The ids of every kind, in registration order.</summary>
    public static IReadOnlyList<string> Ids { get; } = [.. All.Select(static kind => kind.Id)];

    internal static ILevelKind Of(string id) =>
        All.FirstOrDefault(kind => kind.Id == id) ?? throw new ArgumentException($"No level kind '{id}' is registered.", nameof(id));
}

using LevelRush.Content;

namespace LevelRush.App.Autoplay;

/// <summary>The bot's strategy for each kind of level, under the kind's id: a new kind registers its strategy here with one line.</summary>
public static class LevelStrategies
{
    /// <summary>The strategies of one run; in human mode their errors are drawn from a stream seeded with <paramref name="seed"/>.</summary>
    public static Dictionary<string, ILevelStrategy> Create(int seed = 0)
    {
        var human = new HumanTouch(seed);
        return new(StringComparer.Ordinal)
        {
            [DuelKind.Id] = new DuelStrategy(human),
            [RunnerKind.Id] = new RunnerStrategy(human),
            [WeaponsKind.Id] = new WeaponsStrategy(human),
            [BombsKind.Id] = new BombsStrategy(human),
            [PickupKind.Id] = new PickupStrategy(human),
        };
    }
}

using LevelRush.Content;

namespace LevelRush.App.Autoplay;

/// <summary>The bot's strategy for each kind of level, under the kind's id: a new kind registers its strategy here with one line.</summary>
public static class LevelStrategies
{
    public static Dictionary<string, ILevelStrategy> Create() => new(StringComparer.Ordinal)
    {
        [DuelKind.Id] = new DuelStrategy(),
        [RunnerKind.Id] = new RunnerStrategy(),
    };
}

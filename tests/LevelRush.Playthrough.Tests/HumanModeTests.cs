using LevelRush.App;
using LevelRush.Content;

namespace LevelRush.Playthrough.Tests;

/// <summary>
/// The bot's human mode, headless: a person's reaction time and errors still win the first level of each
/// kind on most seeds (its first try counts).
/// </summary>
public sealed class HumanModeTests
{
    private const int FrameBudget = 60 * 180;

    public static TheoryData<string> Kinds() => [.. LevelKinds.Ids];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_human_wins_the_first_level_of_each_kind_on_most_seeds(string kind)
    {
        var level = LevelCatalog.Levels.First(row => row.Kind == kind).Index;
        int[] seeds = [1, 2, 3];
        var wins = seeds.Count(seed => FirstTry(level, seed).Result == "won");
        Assert.True(wins >= 2, $"The human won {wins} of {seeds.Length} first tries at level {level}.");
    }

    private static LevelReport FirstTry(int level, int seed)
    {
        using var play = new Playthrough("human", level, seed: seed);
        play.RunUntil(() => play.Session.Reports.Count >= 1, FrameBudget, $"the human's first try at level {level}");
        return play.Session.Reports[0];
    }
}

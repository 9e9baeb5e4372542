using LevelRush.App;
using LevelRush.Content;

namespace LevelRush.Playthrough.Tests;

/// <summary>Which strategy the bot plays a level with: the kind of the level the builder really builds.</summary>
public sealed class LevelKindTests
{
    public static TheoryData<int, string> Indices()
    {
        var data = new TheoryData<int, string>();
        foreach (var entry in LevelCatalog.Entries) data.Add(entry.Index, entry.Kind);
        // Past the last level the builder goes on from index 5.
        var wrapped = LevelCatalog.Entries[LevelSectionSpawner.WrapLevelIndex].Kind;
        data.Add(LevelCatalog.Entries.Count, wrapped);
        data.Add(LevelCatalog.Entries.Count + 7, wrapped);
        return data;
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_kind_of_a_level_index_is_that_of_the_level_built_for_it(int index, string kind) =>
        Assert.Equal(kind, GameSession.KindOf(index));
}

using LevelRush.Content;

namespace LevelRush.Game.Tests.Content;

public sealed class LevelCatalogTests
{
    private static IReadOnlyList<LevelDefinition> Levels => LevelCatalog.Levels;

    [Fact]
    public void There_are_at_least_eight_duel_levels_indexed_in_order_so_the_wrap_to_five_is_reached()
    {
        Assert.True(Levels.Count >= 8);
        Assert.All(Levels, static level => Assert.Equal(LevelKinds.Duel, level.Kind));
        Assert.Equal(Enumerable.Range(0, Levels.Count), Levels.Select(static level => level.Index));
        Assert.True(Levels.Count > LevelSectionSpawner.WrapLevelIndex);
    }

    [Fact]
    public void Every_level_has_its_own_palette_and_section()
    {
        Assert.Equal(Levels.Count, Levels.Select(static level => level.Palette).Distinct().Count());
        Assert.Equal(Levels.Count, Levels.Select(static level => level.Palette.Track).Distinct().Count());
        Assert.Equal(Levels.Count, Levels.SelectMany(static level => level.Sections).Distinct().Count());
        Assert.All(Levels, static level => Assert.Equal(LevelCatalog.DuelGoal, level.Goal));
        Assert.Contains("GOAL", LevelCatalog.DuelGoal, StringComparison.Ordinal);
    }

    [Fact]
    public void Opponents_get_tougher_level_by_level()
    {
        for (var i = 1; i < Levels.Count; i++)
        {
            var before = Levels[i - 1].Difficulty;
            var after = Levels[i].Difficulty;
            Assert.True(after.OpponentHealth > before.OpponentHealth, $"health of level {i}");
            Assert.True(after.DamageMax >= before.DamageMax && after.DamageMin >= before.DamageMin, $"damage of level {i}");
            Assert.True(after.ForceMax >= before.ForceMax, $"force of level {i}");
        }
    }

    [Fact]
    public void Ranges_are_well_formed()
    {
        Assert.All(Levels, static level =>
        {
            var d = level.Difficulty;
            Assert.True(d.DamageMin > 0 && d.DamageMin < d.DamageMax);
            Assert.True(d.ForceMin > 0f && d.ForceMin <= d.ForceMax);
            Assert.True(d.UpForceMin > 0f && d.UpForceMin <= d.UpForceMax);
            Assert.True(d.PowerMaxDiff >= 1f);
        });
    }

    [Fact]
    public void Entries_list_index_kind_and_name_of_every_level()
    {
        Assert.Equal(Levels.Select(static level => new CatalogEntry(level.Index, level.Kind, level.Name)), LevelCatalog.Entries);
        Assert.All(LevelCatalog.Entries, static entry => Assert.False(string.IsNullOrWhiteSpace(entry.Name)));
    }
}

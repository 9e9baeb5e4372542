using LevelRush.Content;

namespace LevelRush.Game.Tests.Content;

public sealed class LevelCatalogTests
{
    private static IReadOnlyList<LevelDefinition> Levels => LevelCatalog.Levels;

    private static List<LevelDefinition> Duels => [.. Levels.Where(static level => level.Kind == LevelKinds.Duel)];

    private static List<LevelDefinition> Runs => [.. Levels.Where(static level => level.Kind == LevelKinds.Runner)];

    [Fact]
    public void Levels_are_indexed_in_order_with_enough_rows_for_the_wrap_to_five()
    {
        Assert.Equal(Enumerable.Range(0, Levels.Count), Levels.Select(static level => level.Index));
        Assert.True(Levels.Count > LevelSectionSpawner.WrapLevelIndex);
        Assert.All(Levels, static level => Assert.Contains(level.Kind, new[] { LevelKinds.Duel, LevelKinds.Runner }));
    }

    [Fact]
    public void There_are_eight_duels_and_six_runs_and_both_kinds_come_early()
    {
        Assert.True(Duels.Count >= 8);
        Assert.True(Runs.Count >= 6);
        Assert.Equal(2, Levels.Take(2).Select(static level => level.Kind).Distinct().Count());
        // Never more than two levels of one kind in a row.
        for (var i = 2; i < Levels.Count; i++)
        {
            Assert.False(Levels[i].Kind == Levels[i - 1].Kind && Levels[i].Kind == Levels[i - 2].Kind, $"three in a row at {i}");
        }
    }

    [Fact]
    public void Every_level_has_its_own_palette_and_every_duel_its_own_court()
    {
        Assert.Equal(Levels.Count, Levels.Select(static level => level.Palette).Distinct().Count());
        Assert.Equal(Duels.Count, Duels.SelectMany(static level => level.Sections).Distinct().Count());
        Assert.All(Duels, static level =>
        {
            Assert.NotNull(level.Court);
            Assert.False(level.RandomCreation);
            Assert.Equal([LevelCatalog.DuelGoal], level.Goals);
        });
        Assert.Contains("GOAL", LevelCatalog.DuelGoal, StringComparison.Ordinal);
    }

    [Fact]
    public void Runs_draw_at_random_from_runner_sections_and_grow_longer_and_richer()
    {
        string[] known =
        [
            RunnerSections.Straight, RunnerSections.CorridorLeft, RunnerSections.CorridorRight, RunnerSections.Slalom,
            RunnerSections.MovingBlock, RunnerSections.Spinner, RunnerSections.Plank, RunnerSections.Rail,
            RunnerSections.GapLeft, RunnerSections.GapRight, RunnerSections.BoostPad,
        ];
        Assert.All(Runs, level =>
        {
            Assert.Null(level.Court);
            Assert.True(level.RandomCreation);
            Assert.All(level.Sections, name => Assert.Contains(name, known));
            Assert.Contains(Assert.Single(level.Goals), new[] { RunnerSections.FinishGoal, RunnerSections.ChestGoal });
        });
        Assert.Equal(2, Runs.Select(static level => level.Goals[0]).Distinct().Count());
        for (var i = 1; i < Runs.Count; i++)
        {
            Assert.True(Runs[i].RandomSections >= Runs[i - 1].RandomSections, $"length of run {i}");
            Assert.Superset(Runs[i - 1].Sections.ToHashSet(), Runs[i].Sections.ToHashSet());
        }
        Assert.Equal(known.Length, Runs[^1].Sections.Count);
    }

    [Fact]
    public void Opponents_get_tougher_duel_by_duel()
    {
        for (var i = 1; i < Duels.Count; i++)
        {
            var before = Duels[i - 1].Court!.Difficulty;
            var after = Duels[i].Court!.Difficulty;
            Assert.True(after.OpponentHealth > before.OpponentHealth, $"health of duel {i}");
            Assert.True(after.DamageMax >= before.DamageMax && after.DamageMin >= before.DamageMin, $"damage of duel {i}");
            Assert.True(after.ForceMax >= before.ForceMax, $"force of duel {i}");
        }
    }

    [Fact]
    public void Duel_ranges_are_well_formed()
    {
        Assert.All(Duels, static level =>
        {
            var d = level.Court!.Difficulty;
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

/*
 * Checks the level table as plain data, without booting a scene. Opponents and Runs pull the duels
 * and the runs out of the catalog in order, and the difficulty tests compare each entry with the
 * one before it. Adding or moving a row therefore has to keep these orderings intact.
 */
using LevelRush.Content;

namespace LevelRush.Game.Tests.Content;

/// <summary>The catalog as a table: its order, its kinds, and how the difficulty rises row by row.</summary>
public sealed class LevelCatalogTests
{
    private static IReadOnlyList<LevelDefinition> Levels => LevelCatalog.Levels;

    /// <summary>
    /// OfType drops the other kinds but keeps the catalog's order, so an index here counts duels
    /// and is not a level index.
    /// </summary>
    private static List<OpponentDifficulty> Opponents => [.. Levels.Select(static level => level.Setup).OfType<DuelSetup>().Select(static duel => duel.Opponent)];

    private static List<RunSetup> Runs => [.. Levels.Select(static level => level.Setup).OfType<RunSetup>()];

    [Fact]
    public void Levels_are_indexed_in_order_with_enough_rows_for_the_wrap_and_every_kind_registered_has_levels()
    {
        // A level's Index must be its position in the list, which lets code look a level up with
        // Levels[index].
        Assert.Equal(Enumerable.Range(0, Levels.Count), Levels.Select(static level => level.Index));
        // Strictly more, so that the wrap index is itself a valid row.
        Assert.True(Levels.Count > LevelSectionSpawner.WrapLevelIndex);
        Assert.All(Levels, static level => Assert.Contains(level.Kind, LevelKinds.Ids));
        // The reverse of the check above: a registered kind without a level fails too.
        Assert.All(LevelKinds.Ids, static kind => Assert.Contains(Levels, level => level.Kind == kind));
    }

    [Fact]
    public void There_are_eight_duels_and_six_runs_and_both_kinds_come_early()
    {
        // Both counts are lower limits, so further rows can be added.
        Assert.True(Opponents.Count >= 8);
        Assert.True(Runs.Count >= 6);
        // Two distinct kinds among the first two rows means that they differ.
        Assert.Equal(2, Levels.Take(2).Select(static level => level.Kind).Distinct().Count());
        // Never more than two levels of one kind in a row.
        for (var i = 2; i < Levels.Count; i++)
        {
            Assert.False(Levels[i].Kind == Levels[i - 1].Kind && Levels[i].Kind == Levels[i - 2].Kind, $"three in a row at {i}");
        }
    }

    [Fact]
    public void Every_level_has_its_own_palette()
    {
        Assert.Equal(Levels.Count, Levels.Select(static level => level.Palette).Distinct().Count());
    }

    [Fact]
    public void Runs_grow_longer_and_richer_and_take_turns_between_the_two_goals()
    {
        Assert.Equal(2, Runs.Select(static run => run.Goal).Distinct().Count());
        for (var i = 1; i < Runs.Count; i++)
        {
            Assert.True(Runs[i].Sections >= Runs[i - 1].Sections, $"length of run {i}");
            // Each run must offer at least the sections of the run before. From a list of A and B,
            // the next may be A, B and C but not A and C.
            Assert.Superset(Runs[i - 1].From.ToHashSet(), Runs[i].From.ToHashSet());
            // With two goals in all and no repeat between neighbours, the goals have to alternate
            // strictly.
            Assert.NotEqual(Runs[i - 1].Goal, Runs[i].Goal);
        }
    }

    [Fact]
    public void Opponents_get_tougher_duel_by_duel()
    {
        for (var i = 1; i < Opponents.Count; i++)
        {
            var (before, after) = (Opponents[i - 1], Opponents[i]);
            // Health must rise with each duel, while damage and force may stay level but not fall.
            Assert.True(after.Health > before.Health, $"health of duel {i}");
            Assert.True(after.DamageMax >= before.DamageMax && after.DamageMin >= before.DamageMin, $"damage of duel {i}");
            Assert.True(after.Force.To >= before.Force.To, $"force of duel {i}");
        }
    }

    [Fact]
    public void Duel_ranges_are_well_formed()
    {
        Assert.All(Opponents, static d =>
        {
            Assert.True(d.DamageMin > 0 && d.DamageMin < d.DamageMax);
            // The upper end of the force may equal the lower, giving a fixed value, but the two
            // damage limits must differ.
            Assert.True(d.Force.From > 0f && d.Force.From <= d.Force.To);
            Assert.True(d.UpForce.From > 0f && d.UpForce.From <= d.UpForce.To);
            Assert.True(d.FlameWithin >= 1f);
        });
    }
}

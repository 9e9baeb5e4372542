/*
 * Builds catalog levels through PlayLevel and compares the result with the catalog row: sections,
 * colours, opponent or runner, and the reported level number and kind. The theories take pairs of
 * the level asked for and the level expected, which differ only for the play past the end. The
 * other tests play several levels in one booted game, to show that shared courts and pooled
 * sections carry nothing over from one level to the next. Each PlayLevel is followed by some
 * frames so that the build is done before it is examined.
 */
using LevelRush.Engine.Maths;
using LevelRush.Content;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>Every level of the catalog built through the level selection's path, and the wrap past the last one.</summary>
public sealed class LevelBuildTests : ContentTest
{
    public static TheoryData<int, int> DuelsToPlay() => LevelsToPlay(DuelKind.Id);

    public static TheoryData<int, int> RunsToPlay() => LevelsToPlay(RunnerKind.Id);

    /// <summary>Each level of a kind by its own index, and the plays past the last level that wrap to one of that kind.</summary>
    private static TheoryData<int, int> LevelsToPlay(string kind)
    {
        // Each pair holds the index to play and the index that should be built. An ordinary level
        // gives the same number twice, such as 2 and 2.
        var data = new TheoryData<int, int>();
        foreach (var level in LevelCatalog.Levels.Where(level => level.Kind == kind)) data.Add(level.Index, level.Index);
        // Past the last level the game goes on from index 5.
        if (LevelCatalog.Levels[LevelSectionSpawner.WrapLevelIndex].Kind == kind)
        {
            // Levels.Count is the first index past the end. With 14 levels the row would be 14 and
            // 5: play index 14, expect level 5. The row goes only to the theory whose kind level 5
            // has.
            data.Add(LevelCatalog.Levels.Count, LevelSectionSpawner.WrapLevelIndex);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DuelsToPlay))]
    public void A_duel_builds_the_court_of_its_style_in_its_colours_with_its_opponent(int played, int built)
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));

        game.PlayLevel(played);
        Step(60);

        var level = LevelCatalog.Levels[built];
        var court = (DuelSetup)level.Setup;
        // The current level number is the wrapped one, not the number that was asked for.
        Assert.Equal(built, MyGameManager.CurLevelNum);
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        Assert.Equal(DuelKind.Id, spawner.CurrentKind);
        Assert.Equal([CourtOf(built), GoalPiece.Name], spawner.listSections.Select(static section => section.Name));

        Assert.True(OponnentTennis.TryGet(out var opponent));
        // The opponent found must be the one inside the built court, not one left over from
        // another court.
        Assert.True(opponent.SceneObject.Transform.IsChildOf(spawner.listSections[0].Transform));
        Assert.Equal(court.Opponent.Health, opponent._health!.CurrentHealth);
        Assert.Equal(court.Opponent.DamageMax, opponent.DamangeMax);
        Assert.Equal(level.Palette.SkyTop, RenderSettings.SkyTop);
        // The fog takes the sky's lower colour, so palette changes have to keep the two together.
        Assert.Equal(level.Palette.SkyBottom, RenderSettings.FogColor);

        var ground = spawner.listSections[0].GetComponentInChildren<SetColor>();
        Assert.NotNull(ground);
        Assert.True(ground.CompareTag(Tags.Ground));
        Assert.Equal(level.Palette.Track, ground.Color2);
        Assert.Equal(level.Palette.Walls, WallColour(spawner.listSections[0]));
        Assert.Empty(Errors);
    }

    /// <summary>One court serves every duel of its style: played one after the other and back, each duel wears its own colours and meets its own opponent.</summary>
    [Fact]
    public void Duels_of_one_style_share_its_court_each_in_its_own_colours_and_with_its_own_opponent()
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        // Takes the first court style used by more than one duel. First throws if no style is
        // shared, so the test needs a catalog with at least one such pair.
        var sharing = LevelCatalog.Levels.Where(static level => level.Setup is DuelSetup)
            .GroupBy(static level => ((DuelSetup)level.Setup).Court).First(static style => style.Count() > 1).ToList();

        // The first duel is played again at the end. With duels A and B the order is A, B, A, so
        // colours or health that stay behind from B show up in the last round.
        foreach (var level in sharing.Append(sharing[0]))
        {
            game.PlayLevel(level.Index);
            Step(60);
            var court = spawner.listSections[0];
            Assert.Equal(CourtOf(level.Index), court.Name);
            Assert.Equal(level.Palette.Walls, WallColour(court));
            Assert.Equal(level.Palette.SkyTop, RenderSettings.SkyTop);
            Assert.True(OponnentTennis.TryGet(out var opponent));
            Assert.Equal(((DuelSetup)level.Setup).Opponent.Health, opponent._health!.CurrentHealth);
        }
        Assert.Empty(Errors);
    }

    /// <summary>What the kinds built is what the levels play: each level's data is of its row's kind, and no pooled section or goal is left unplayed.</summary>
    [Fact]
    public void Every_level_is_built_by_its_kind_and_every_pooled_section_is_played_by_some_level()
    {
        Boot();
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));

        // Compares the two lists position by position, so a missing, additional or swapped level
        // fails as well.
        Assert.Equal(LevelCatalog.Levels.Select(static level => level.Kind), spawner.levelsData.Select(static level => level.Kind));
        // Gathers the names of the section templates and of the goals over all levels, since the
        // pool holds both.
        var played = spawner.levelsData
            .SelectMany(static level => level.sectionEnviroments.Select(static section => section.sectionTemplate!).Concat(level.GoalLevels))
            .Select(static template => template.Name).ToHashSet();
        var pooled = OrvoMultiObjectPooler.Instance!.Pool.Select(static entry => entry.ObjectToPool!.Name).ToList();
        // Without this, an empty pool would pass the checks that follow.
        Assert.NotEmpty(pooled);
        Assert.All(pooled, name => Assert.Contains(name, played));
        // No two pool entries may share a name, so a name stands for one template.
        Assert.Equal(pooled.Count, pooled.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(RunsToPlay))]
    public void A_run_draws_its_sections_from_its_own_list_ends_with_a_goal_and_is_played_by_the_runner(int played, int built)
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));

        game.PlayLevel(played);
        Step(60);

        var level = LevelCatalog.Levels[built];
        var run = (RunSetup)level.Setup;
        Assert.Equal(built, MyGameManager.CurLevelNum);
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        Assert.Equal(RunnerKind.Id, spawner.CurrentKind);
        var names = spawner.listSections.Select(static section => section.Name).ToList();
        // Sections does not count the goal, so a run of 4 sections must have 5 entries, the goal
        // being the last.
        Assert.Equal(run.Sections + 1, names.Count);
        Assert.All(names[..^1], name => Assert.Contains(name, run.From));
        Assert.Equal(run.Goal, names[^1]);
        // Each section begins where the one before ends, the first where the start pad ends.
        var z = spawner.listSections.Select(static section => section.Transform.Position.Z).ToList();
        // Pairs each position with the next one, the goal included. The difference must be one
        // section length, compared to three decimals, so there is neither a gap nor an overlap.
        Assert.All(z.Zip(z.Skip(1)), static pair => Assert.Equal(RunnerSections.Length, pair.Second - pair.First, 3));
        // A section's position is its middle, so half a length is taken off to get its near edge.
        // With a length of 20 and PlayerZ at 0, the first section would have to stand at 14.
        Assert.Equal(Characters.PlayerZ + 4f, z[0] - RunnerSections.Length * 0.5f, 3);

        Assert.True(PlayerSpawnerControl.TryGet(out var players));
        var runner = Assert.Single(players.allPlayers);
        Assert.NotNull(runner.GetComponent<SwerveTouchRgb>());
        Assert.True(runner.ActiveInHierarchy);
        // All returns inactive objects too, so duelists may exist during a run as long as none of
        // them is active.
        Assert.DoesNotContain(All<PlayerSwipeMove>(), static duelist => duelist.SceneObject.ActiveInHierarchy);
        Assert.Equal(level.Palette.SkyTop, RenderSettings.SkyTop);
        Assert.Equal(level.Palette.SkyBottom, RenderSettings.FogColor);
        var ground = spawner.listSections[0].Transform.GetChild(0).GetComponentInChildren<SetColor>();
        Assert.NotNull(ground);
        Assert.Equal(level.Palette.Track, ground.Color2);
        Assert.Empty(Errors);
    }

    /// <summary>The builder's testing level wins over the level number: what is built, and its kind, is the pinned level.</summary>
    [Fact]
    public void With_a_testing_level_pinned_the_built_kind_is_the_pinned_levels()
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        var run = LevelCatalog.Levels.First(static level => level.Kind == RunnerKind.Id);
        // Has to be set before PlayLevel, which does the building. It is set after Boot because
        // the spawner is first there then.
        spawner.testingLevel = run.Index;

        game.PlayLevel(0);
        Step(10);

        // The pin changes what is built but not the level number, which stays at the 0 that was
        // asked for.
        Assert.Equal(0, MyGameManager.CurLevelNum);
        Assert.Equal(RunnerKind.Id, spawner.CurrentKind);
        Assert.True(PlayerSpawnerControl.TryGet(out var players));
        Assert.NotNull(Assert.Single(players.allPlayers).GetComponent<SwerveTouchRgb>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Rebuilding_levels_leaves_no_section_behind()
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));
        // Builds the whole catalog in one session first, so that leftovers from any level have had
        // the chance to pile up before the counts are taken.
        for (var i = 0; i < LevelCatalog.Levels.Count; i++)
        {
            game.PlayLevel(i);
            Step(10);
        }
        var firstDuel = LevelCatalog.Levels.First(static level => level.Kind == DuelKind.Id).Index;
        var firstRun = LevelCatalog.Levels.First(static level => level.Kind == RunnerKind.Id);
        var firstRunSections = ((RunSetup)firstRun.Setup).Sections;

        game.PlayLevel(firstDuel);
        Step(10);
        Assert.Equal(1, ActiveCount<OponnentTennis>());
        // An active SectionReveal marks a run's section, so none may remain once a duel is built.
        Assert.Equal(0, ActiveCount<SectionReveal>());

        game.PlayLevel(firstRun.Index);
        Step(10);
        Assert.Equal(0, ActiveCount<OponnentTennis>());
        // The count equals Sections without the additional one for the goal, so a goal is expected
        // to add no SectionReveal.
        Assert.Equal(firstRunSections, ActiveCount<SectionReveal>());
        Assert.Empty(Errors);
    }

    /// <summary>The colour a court's first side wall is drawn in.</summary>
    private static Color WallColour(SceneObject court) =>
        court.Transform.Find("Court")!.Find("Walls")!.GetChild(0).Find("Body")!.GetComponent<MeshRenderer>()!.GetColor(ColorSlot.Main);

    /// <summary>
    /// Filters by activity in the hierarchy, because All also returns inactive templates and pooled
    /// objects that are not part of the built level.
    /// </summary>
    private static int ActiveCount<T>() where T : Component =>
        All<T>().Count(static component => component.SceneObject.ActiveInHierarchy);
}

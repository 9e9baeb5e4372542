using LevelRush.Content;
using LevelRush.Engine.Rendering;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>Every level of the catalog built through the level selection's path, and the wrap past the last one.</summary>
public sealed class LevelBuildTests : ContentTest
{
    public static TheoryData<int, int> LevelsToPlay()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in LevelCatalog.Levels) data.Add(level.Index, level.Index);
        // Past the last level the game goes on from index 5.
        data.Add(LevelCatalog.Levels.Count, LevelSectionSpawner.WrapLevelIndex);
        data.Add(LevelCatalog.Levels.Count + 3, LevelSectionSpawner.WrapLevelIndex);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsToPlay))]
    public void A_level_builds_its_own_court_opponent_and_colours(int played, int built)
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));

        game.PlayLevel(played);
        Step(60);

        var level = LevelCatalog.Levels[built];
        Assert.Equal(built, MyGameManager.CurLevelNum);
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        Assert.Equal([LevelCatalog.DuelArenaName(built), LevelCatalog.DuelGoal], spawner.listSections.Select(static section => section.Name));

        Assert.True(OponnentTennis.TryGet(out var opponent));
        Assert.True(opponent.SceneObject.Transform.IsChildOf(spawner.listSections[0].Transform));
        Assert.Equal(level.Difficulty.OpponentHealth, opponent._health!.CurrentHealth);
        Assert.Equal(level.Difficulty.DamageMax, opponent.DamangeMax);
        Assert.Equal(level.Palette.SkyTop, RenderSettings.SkyTop);
        Assert.Equal(level.Palette.SkyBottom, RenderSettings.FogColor);

        var ground = spawner.listSections[0].GetComponentInChildren<SetColor>();
        Assert.NotNull(ground);
        Assert.True(ground.CompareTag(Tags.Ground));
        Assert.Equal(level.Palette.Track, ground.Color2);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Rebuilding_levels_leaves_no_section_behind()
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));
        for (var i = 0; i < LevelCatalog.Levels.Count; i++)
        {
            game.PlayLevel(i);
            Step(10);
        }

        var arenas = All<OponnentTennis>().Count(static opponent => opponent.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, arenas);
        Assert.Empty(Errors);
    }
}

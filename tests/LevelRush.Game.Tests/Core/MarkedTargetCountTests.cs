/*
 * Checks that a level's goal count includes the marked enemies on its placed sections as well as
 * the goal's own building. The enemies are hung on the section templates before the fixture
 * starts, then a LevelStart flow event makes the spawner build the level and add up the targets.
 * Fixed and random levels must reach the same sum.
 */
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

/// <summary>Enemies that count through <see cref="MyTargets"/> go into the level's goal wherever they are placed.</summary>
public sealed class MarkedTargetCountTests : GameTest
{
    private readonly LevelFixture _fx;

    public MarkedTargetCountTests()
    {
        // The level number is static and outlives a test, so it is reset before the fixture is
        // built.
        MyGameManager.CurLevelNum = 0;
        _fx = new LevelFixture();
    }

    private static void Mark(SceneObject section, int enemies, bool hidden = false)
    {
        // Child 1 of a fixture section is taken as its contents, so the section needs at least two
        // children.
        var contents = section.Transform.GetChild(1);
        for (var i = 0; i < enemies; i++)
        {
            var enemy = new SceneObject("Enemy") { Tag = Tags.Enemy };
            enemy.Transform.SetParent(contents, false);
            enemy.AddComponent<MyTargets>();
            if (hidden) enemy.SetActive(false);
        }
    }

    /// <summary>
    /// The last case: 1 building, plus 2 roads with 2 enemies, plus 3 enemies in the goal, gives 1
    /// + 4 + 3 = 8.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(false, 2, 0, 1 + 2 * 2)]
    [InlineData(false, 2, 3, 1 + 2 * 2 + 3)]
    [InlineData(true, 2, 3, 1 + 2 * 2 + 3)]
    public void EveryPlacedSectionsMarkedEnemies_AddToTheGoalsTargets(bool randomCreation, int perRoad, int inGoal, int expected)
    {
        var road = _fx.Section("Road", poolSize: 3);
        // The road enemies are inactive, so a count that skipped inactive objects would come out
        // too low.
        Mark(road, perRoad, hidden: true);
        var goal = _fx.Section("GOAL", targets: 1);
        Mark(goal, inGoal);
        var level = randomCreation ? _fx.RandomLevel(2, [road], goal) : _fx.FixedLevel([road, road], goal);
        _fx.Start([level]);

        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);

        // The goal's one building, the two roads' hidden enemies and the goal's own.
        Assert.Equal(expected, _fx.Spawner.CurrentLevelData!.PointsToSolve);
        Assert.Equal(expected, _fx.Spawner.enemyInLevel);
    }
}

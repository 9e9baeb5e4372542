using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>
/// A player who touches nothing runs straight down the middle: the first section of every run, whatever
/// the seed, has track under that lane and nothing in it that knocks the runner down (a retry replays the
/// same sections, so it starts there too).
/// </summary>
public sealed class RunnerOpeningTests : ContentTest
{
    /// <summary>Half the width of the lane a runner that is not steered keeps to: its body and a margin.</summary>
    private const float LaneHalfWidth = 0.8f;

    public static TheoryData<int> Seeds() => [1, 5, 9, 23];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_first_section_of_every_run_leaves_the_starting_lane_clear(int seed)
    {
        Rng.Seed(seed);
        Boot();
        Assert.True(MyGameManager.TryGet(out var game));
        Assert.True(LevelSectionSpawner.TryGet(out var builder));
        Assert.True(PlayerSpawnerControl.TryGet(out var players));

        foreach (var run in LevelCatalog.Levels.Where(static level => level.Kind == RunnerKind.Id))
        {
            game.PlayLevel(run.Index);
            Step(2);
            var lane = players.FirstPlaced!.Transform.Position.X;
            AssertClear(builder.listSections[0], lane, $"run {run.Index}, seed {seed}");
        }
        Assert.Empty(Errors);
    }

    private static void AssertClear(SceneObject section, float lane, string where)
    {
        var from = section.Transform.Position.Z - RunnerPieces.HalfLength;
        for (var z = from; z <= from + RunnerSections.Length; z += 0.5f)
        {
            Assert.True(Physics.Raycast(new Vector3(lane, 1f, z), -Vector3.UnitY, 2f, ContentLayers.Track, QueryTriggers.Ignore),
                $"{where}: no track under the starting lane at z {z:F1} in {section.Name}.");
        }

        var hazards = new List<KnockDownOnTouch>();
        section.GetComponentsInChildren(hazards);
        foreach (var hazard in hazards)
        {
            // What moves or spins may sweep into the lane at any moment.
            var moves = hazard.GetComponentInParent<MoveObstacle>() != null || hazard.GetComponentInParent<Rotator>() != null;
            var bounds = hazard.GetComponent<Collider>()!.Bounds;
            Assert.False(moves || (bounds.Max.X > lane - LaneHalfWidth && bounds.Min.X < lane + LaneHalfWidth),
                $"{where}: '{hazard.Name}' of {section.Name} stands in the starting lane.");
        }
    }
}

using LevelRush.Content;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>
/// The first bomb-carrier level, played through the game's own path to its drop area: the moment a drop
/// becomes possible runs slowly for a while of real time, and a tap's blast or the slow spell's end gives
/// the normal pace back. The tap drops the whole load, and every bomb of it goes off where it lands in the yard.
/// </summary>
public sealed class BombsDropMomentTests : ContentTest
{
    private static readonly int FirstLevel = LevelCatalog.Levels.First(static level => level.Kind == BombsKind.Id).Index;

    private BombThroCtrlMulti ReachDropArea()
    {
        Boot();
        Assert.True(GUIManager.TryGet(out var gui));
        Assert.True(MyGameManager.TryGet(out var game));
        game.PlayLevel(FirstLevel);
        Step(60);
        var screen = gui.CanvasStartScreen!.ActiveInHierarchy ? gui.CanvasStartScreen : gui.CanvasLevelScreen!;
        Click(screen.Transform.Find("Column")!.Find("PLAYButton")!.SceneObject);
        BombThroCtrlMulti? drop = null;
        Assert.True(StepUntil(() => (drop ??= SceneObject.FindFirstOfType<BombThroCtrlMulti>()) is { m_CanDropTheBomb: true }, 3000),
            "The carrier never reached a drop it could make.");
        return drop!;
    }

    [Fact]
    public void Time_runs_slowly_once_a_drop_is_possible_and_the_blast_brings_the_pace_back()
    {
        var drop = ReachDropArea();
        Assert.Equal(BombCarrier.DropSlowMotion, Time.TimeScale, 3);

        TapPlayArea();
        Assert.True(StepUntil(() => Time.TimeScale == 1f, 600), "The pace did not come back after the drop.");
        Assert.True(drop.HasDropped);
    }

    [Fact]
    public void Without_a_tap_the_slow_spell_ends_after_its_real_seconds()
    {
        ReachDropArea();
        var frames = (int)MathF.Ceiling(BombCarrier.DropSlowSeconds * 60f) + 2;

        Step(frames - 4);
        Assert.Equal(BombCarrier.DropSlowMotion, Time.TimeScale, 3);
        Step(4);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Every_dropped_bomb_goes_off_in_the_yard_soon_after_the_drop()
    {
        var drop = ReachDropArea();
        var load = drop.m_CollectBombsScr!;
        TapPlayArea();
        var dropped = load.Dropped.ToList();
        Assert.True(dropped.Count >= 10, $"Only {dropped.Count} bombs were dropped.");

        // The fall from the bridge to the yard takes under three seconds.
        StepUntil(() => dropped.All(static bomb => bomb.GetComponent<ExplodeMe>()!.bombHasExploded), 180);

        var duds = dropped.Where(static bomb => !bomb.GetComponent<ExplodeMe>()!.bombHasExploded).ToList();
        Assert.True(duds.Count == 0, $"{duds.Count} of {dropped.Count} dropped bombs never went off, e.g. at {duds.FirstOrDefault()?.Transform.Position}.");
        var yard = All<BoxCollider>().Single(static floor => floor.Name == "BombFloor" && floor.SceneObject.ActiveInHierarchy).Bounds;
        foreach (var bomb in dropped)
        {
            var at = bomb.Transform.Position;
            Assert.True(MathF.Abs(at.X - yard.Center.X) <= yard.Extents.X && MathF.Abs(at.Z - yard.Center.Z) <= yard.Extents.Z,
                $"A bomb went off at {at}, outside the yard {yard.Min}..{yard.Max}.");
        }
    }
}

/*
 * Plays the catalog's first duel until its opponent has lost about half its health, ends it as
 * won, and follows the Next button to the ready screen of the run behind it. ContentTest supplies
 * the booted game, the frame stepping and the clicks, and its log capture supplies the errors
 * checked at the end. The steps depend on each other: the bar must first be seen filled for its
 * later zero to mean a reset.
 */
using LevelRush.Content;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>The duel's HUD on the shipped scenes: its level bar is the opponent's lost health, and a run after a duel does not show it.</summary>
public sealed class DuelHudContentTests : ContentTest
{
    [Fact]
    public void AfterAWonDuel_TheNextRunsReadyScreen_ShowsNeitherTheScoresNorTheOpponentsLostHealth()
    {
        var duel = LevelCatalog.Levels.First(static row => row.Kind == DuelKind.Id).Index;
        Assert.Equal(RunnerKind.Id, LevelCatalog.Levels[duel + 1].Kind);
        // Set before Boot, because Boot already builds the level that the Play button then starts.
        Prefs.SetInt(MyGameManager.MaxPassedLevel_PPK, duel);
        Boot();
        Assert.True(GUIManager.TryGet(out var gui));
        Click(ButtonOn(gui.CanvasStartScreen!, "PLAY"));
        Step(30);
        var scores = gui.PlayerScoreUi!.Transform.Parent!.SceneObject;
        Assert.True(scores.ActiveInHierarchy);
        var levelBar = All<ProgressBar>().Single(static bar => bar.PlayerID == "Level");
        Assert.True(PlayerSwipeMove.TryGet(out var player) && player.OpponentScript != null, "The duel has no opponent.");
        var opponent = player.OpponentScript._health!;
        // Half the health is taken, so with 50 left the hit is 25 and the bar should stand near
        // 0.5. The range leaves room for rounding.
        opponent.Damage(opponent.CurrentHealth / 2, opponent.SceneObject, true);
        Step();
        Assert.InRange(levelBar.BarProgress, 0.4f, 0.6f);

        // Raises the event of a completed section directly, so the win does not depend on knocking
        // the opponent out.
        GameEvent.Trigger(EventNames.SectionCompleted, EventNames.PlayerValue);
        var next = ButtonOn(gui.CanvasWonScreen!, "NEXT");
        Assert.True(StepUntil(() => next.ActiveInHierarchy, 60 * 5), "The won screen did not come up.");
        Step(60);
        Click(next);
        Assert.True(StepUntil(() => gui.CanvasLevelScreen!.ActiveInHierarchy, 60 * 5), "The next level's ready screen did not come up.");
        Step(120);

        Assert.False(scores.ActiveSelf);
        Assert.Equal(0f, levelBar.BarProgress);
        Assert.Empty(Errors);
    }

    private static SceneObject ButtonOn(SceneObject screen, string label) => screen.Transform.Find("Column")!.Find(label + "Button")!.SceneObject;
}

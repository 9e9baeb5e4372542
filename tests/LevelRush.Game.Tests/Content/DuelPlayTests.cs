/*
 * Drives the first duel from the start screen to a win or a loss using pointer input, then leaves
 * through the Next or Retry button and checks what was built. StartFirstLevel boots the game,
 * notes the coins and presses Play, so it comes first in each test. PlayUntil then runs the frames
 * and taps when the gauge's power meets the test's condition, which decides whether the shots are
 * strong or weak.
 */
using LevelRush.Content;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>
/// The first duel played on the shipped content through the input path, as a player would: the served
/// ball reaches the player, a tap stops the gauge, the shot reaches the opponent, and the screens lead on.
/// </summary>
public sealed class DuelPlayTests : ContentTest
{
    /// <summary>
    /// 3600 frames, a minute at 60 frames a second.
    /// </summary>
    private const int MinuteOfFrames = 60 * 60;

    [Fact]
    public void Taps_in_the_middle_of_the_gauge_win_the_first_level_and_knock_the_opponent_down()
    {
        StartFirstLevel();
        Assert.True(OponnentTennis.TryGet(out var opponent));

        Assert.True(PlayUntil(() => Won, tapAt: static power => power < 0.08f), "The first level was not won within a minute.");

        Assert.Equal(1, MyGameManager.CurLevelNum);
        Assert.Equal(CoinsBefore + 50, Prefs.GetInt(CoinManager.MyCoinsKey, 0));
        // Gives the knocked-down opponent half a second before its ragdoll is examined.
        // Non-kinematic bodies are the sign that physics moves them.
        Step(30);
        Assert.All(opponent.RagdollScript!.Bodies, static body => Assert.False(body.IsKinematic));
        Assert.Empty(Errors);
    }

    [Fact]
    public void After_a_win_the_next_button_builds_the_second_level_a_run_behind_the_level_screen()
    {
        StartFirstLevel();
        Assert.True(PlayUntil(() => Won, tapAt: static power => power < 0.08f));
        Assert.True(GUIManager.TryGet(out var gui));
        // The win is flagged before its screen is up, so the game runs on for 150 frames before
        // the screen is checked.
        Step(150);
        Assert.True(gui.CanvasWonScreen!.ActiveInHierarchy);

        Click(Button(gui.CanvasWonScreen, "NEXTButton"));
        Step(90);

        Assert.True(gui.CanvasLevelScreen!.ActiveInHierarchy);
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        // Only membership is checked, since the run may open with any section of its list.
        Assert.Contains(spawner.listSections[0].Name, ((RunSetup)LevelCatalog.Levels[1].Setup).From);
        Assert.True(PlayerSpawnerControl.TryGet(out var players));
        Assert.NotNull(Assert.Single(players.allPlayers).GetComponent<SwerveTouchRgb>());
        Click(Button(gui.CanvasLevelScreen, "PLAYButton"));
        Step(30);
        Assert.False(gui.CanvasLevelScreen.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_knocked_out_player_sees_the_loss_screen_and_retry_replays_the_same_court()
    {
        StartFirstLevel();
        Assert.True(PlayerSwipeMove.TryGet(out var player));
        // One point of health is left, so a single hit is enough to end the level.
        player._health!.CurrentHealth = 1;

        // Weak shots come back, and the first return that reaches the player ends the level.
        Assert.True(PlayUntil(() => player.isDeath, tapAt: static power => power is > 0.52f and < 0.63f), "The player was never knocked out.");
        Assert.True(GUIManager.TryGet(out var gui));
        Step(180);
        Assert.True(gui.DeathScreen!.ActiveInHierarchy);
        Assert.All(player.RagdollScript!.Bodies, static body => Assert.False(body.IsKinematic));

        Click(Button(gui.DeathScreen, "RETRYButton"));
        Step(90);

        Assert.Equal(0, MyGameManager.CurLevelNum);
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        Assert.Equal(CourtOf(0), spawner.listSections[0].Name);
        Assert.True(gui.CanvasLevelScreen!.ActiveInHierarchy);
        // The player component fetched before the loss is still the one in use after the retry, so
        // its health must be full and its ragdoll kinematic again.
        Assert.Equal(player._health.MaximumHealth, player._health.CurrentHealth);
        Assert.All(player.RagdollScript.Bodies, static body => Assert.True(body.IsKinematic));
        Assert.Empty(Errors);
    }

    private int CoinsBefore { get; set; }

    private static bool Won => MyGameManager.TryGet(out var game) && game.LevelWonThisPlay;

    private void StartFirstLevel()
    {
        Boot();
        // Read after Boot and before the first shot, so the later comparison with 50 more coins
        // covers only what the play itself earned.
        CoinsBefore = Prefs.GetInt(CoinManager.MyCoinsKey, 0);
        Assert.True(GUIManager.TryGet(out var gui));
        Click(Button(gui.CanvasStartScreen!, "PLAYButton"));
    }

    /// <summary>Plays on, tapping whenever the gauge waits and its power passes <paramref name="tapAt"/>, until <paramref name="done"/> or a minute is up.</summary>
    private bool PlayUntil(Func<bool> done, Func<float, bool> tapAt)
    {
        for (var frame = 0; frame < MinuteOfFrames; frame++)
        {
            // Checked before tapping, so no further tap is sent once the condition holds.
            if (done()) return true;
            // TapPlayArea runs one frame between press and release, so a pass that taps advances
            // two frames, and the release is first seen by the Step below.
            if (PlayerSwipeMove.TryGet(out var player) && player.IsWaitingForTap && tapAt(player.IndicatorPower)) TapPlayArea();
            Step();
        }
        // The last pass ends with a Step, so the condition is asked once more for that final
        // frame.
        return done();
    }

    private static SceneObject Button(SceneObject screen, string name) => screen.Transform.Find("Column")!.Find(name)!.SceneObject;
}

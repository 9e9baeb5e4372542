/*
 * Checks that a play which outlasts its level's time limit is ended as lost, once, and that plays
 * which ended, restarted or have no limit are left alone. The constructor builds a one-level game
 * with UI, game manager and watchdog, then steps until the GUI and the first section exist. Each
 * test starts the clock with the section start event, steps a counted number of frames and counts
 * the loss events in the log.
 */
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

/// <summary>A game of one fixed level whose plays may last <see cref="Limit"/> game seconds, watched by the level watchdog.</summary>
public sealed class LevelWatchdogTests : GameTest
{
    private const float Limit = 3f;
    /// <summary>
    /// Tests step in frames at 60 a second, so the limit of 3 seconds is 180 frames. Checks are
    /// made a few frames to either side of it.
    /// </summary>
    private const int LimitFrames = (int)(Limit * 60f);

    private readonly LevelFixture _fx = new();
    private readonly EventLog _log;

    public LevelWatchdogTests()
    {
        var level = _fx.FixedLevel([_fx.Section("Court")], _fx.Section("Goal", targets: 1));
        level.LongestPlaySeconds = Limit;
        _fx.Start([level]);
        SceneManager.Register("UI", _ => TestGui.Create());
        new SceneObject("GameManager").AddComponent<MyGameManager>();
        new SceneObject("LevelWatchdog").AddComponent<LevelWatchdog>();
        // The log is attached before the first frame is stepped, so the wait on the next line can
        // see the first build.
        _log = EventLog.Subscribed();
        Assert.True(StepUntil(() => GUIManager.Exists && _log.Count(EventNames.SectionCreated) > 0));
    }

    /// <summary>
    /// Only game over events carrying the player value count, including one that a test raises
    /// itself.
    /// </summary>
    private int Losses => _log.Games.Count(g => g == (EventNames.GameOver, EventNames.PlayerValue));

    [Fact]
    public void PlayPastItsLongestTime_IsLoggedAndLostOnce_WithTheLossScreen()
    {
        var lines = Log.StartCapture();
        GameEvent.Trigger(EventNames.SectionStart);

        Step(LimitFrames - 5);
        Assert.Equal(0, Losses);
        Step(10);
        Assert.Equal(1, Losses);
        Assert.Contains(lines, l => l.Text.Contains("ended as lost", StringComparison.Ordinal));

        // Two more full limits pass without a new start, so a watchdog that kept running would
        // report again here.
        Step(LimitFrames * 2);
        Assert.Equal(1, Losses);
        Assert.True(GUIManager.TryGet(out var gui) && gui.DeathScreen!.ActiveSelf);
    }

    public enum Ending
    {
        Won,
        Lost,
        Restarted,
    }

    [Theory]
    [InlineData(Ending.Won)]
    [InlineData(Ending.Lost)]
    [InlineData(Ending.Restarted)]
    public void PlayThatEnded_IsLeftAlone(Ending ending)
    {
        GameEvent.Trigger(EventNames.SectionStart);
        Step(LimitFrames / 2);
        switch (ending)
        {
            case Ending.Won: GameEvent.Trigger(EventNames.SectionCompleted, EventNames.PlayerValue); break;
            case Ending.Lost: GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue); break;
            default: GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue); break;
        }

        Step(LimitFrames * 2);

        // The single loss in the Lost case is the event raised by the test; the watchdog must add
        // none.
        Assert.Equal(ending == Ending.Lost ? 1 : 0, Losses);
    }

    [Fact]
    public void Retry_StartsTheClockAgain()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        Step(LimitFrames - 20);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        GameEvent.Trigger(EventNames.SectionStart);

        // The two stretches of 160 frames exceed the limit together, so no loss here proves that
        // the clock restarted. Forty more bring the second play to 200.
        Step(LimitFrames - 20);
        Assert.Equal(0, Losses);
        Step(40);
        Assert.Equal(1, Losses);
    }

    [Fact]
    public void FrozenOrSlowedTime_DoesNotCount()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        Time.TimeScale = 0f;
        Step(LimitFrames * 3);
        Time.TimeScale = 0.5f;
        // At half speed 350 frames are worth 175, just under the limit of 180, and the 540 frozen
        // frames add nothing. Twenty more make 185.
        Step(LimitFrames * 2 - 10);
        Assert.Equal(0, Losses);

        Step(20);
        Assert.Equal(1, Losses);
    }

    [Fact]
    public void LevelWithoutALongestTime_IsNotWatched()
    {
        Assert.True(LevelSectionSpawner.TryGet(out var spawner));
        // A limit of zero turns watching off; it is set before play starts, so the whole play runs
        // without one.
        spawner.CurrentLevelData!.LongestPlaySeconds = 0f;
        GameEvent.Trigger(EventNames.SectionStart);

        Step(LimitFrames * 3);

        Assert.Equal(0, Losses);
    }
}

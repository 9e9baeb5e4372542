/*
 * Runs the game manager through whole plays: start, win, loss, retry, level choice and the stored
 * progress. StartGame builds the levels, registers a test UI scene, wakes the manager and steps
 * until the first level stands. After that the tests call Play, Win and Lose, which send the same
 * bus events the game listens to, and step frames where screens appear with a delay. CurLevelNum
 * and Prefs are static state, so each test opens its own preferences file, and a stored level must
 * be set before StartGame.
 */
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Core;

public sealed class MyGameManagerTests : GameTest, IDisposable
{
    private readonly LevelFixture _fx;
    /// <summary>
    /// The GUID keeps test runs that overlap from sharing a preferences file.
    /// </summary>
    private readonly string _prefsFile = Path.Combine(Path.GetTempPath(), "levelrush-gm-" + Guid.NewGuid().ToString("N") + ".json");
    private MyGameManager _game = null!;
    private EventLog _log = null!;

    public MyGameManagerTests()
    {
        Prefs.Open(_prefsFile);
        _fx = new LevelFixture();
    }

    public void Dispose()
    {
        // The trailing wildcard also removes files whose names merely begin with this one.
        foreach (var file in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(_prefsFile) + "*")) File.Delete(file);
    }

    /// <summary>Three random levels with their own templates and one-target goals; the game starts and the UI scene loads.</summary>
    private void StartGame(int levelCount = 3, Action<MyGameManager>? configure = null)
    {
        var levels = new LevelData[levelCount];
        for (var i = 0; i < levelCount; i++)
        {
            // The level index is part of each name, so a test can read from the placed names which
            // level was built: "L1B" and "GOAL1" belong to level 1.
            var templates = new[] { _fx.Section($"L{i}A", poolSize: 6), _fx.Section($"L{i}B", poolSize: 6), _fx.Section($"L{i}C", poolSize: 6) };
            levels[i] = _fx.RandomLevel(4, templates, _fx.Section($"GOAL{i}", targets: 1, poolSize: 4));
        }
        _fx.Start(levels, s => s.SectionColors = [new SectionColors(), new SectionColors(), new SectionColors()]);
        SceneManager.Register("UI", _ => TestGui.Create());
        // Subscribed before the manager wakes, so the log holds the events of the first build too.
        _log = EventLog.Subscribed();
        // The object stays inactive until configure has run, so settings are in place when the
        // manager wakes.
        var obj = Inactive("GameManager");
        _game = obj.AddComponent<MyGameManager>();
        configure?.Invoke(_game);
        obj.SetActive(true);
        // The UI scene and the first level take some frames. Waiting for both means Gui and
        // PlacedNames can be used as soon as StartGame returns.
        Assert.True(StepUntil(() => GUIManager.Exists && _log.Count(EventNames.SectionCreated) > 0));
    }

    private static GUIManager Gui => GUIManager.TryGet(out var gui) ? gui : throw new InvalidOperationException("No GUI.");

    private static void Play() => GameEvent.Trigger(EventNames.SectionStart);

    /// <summary>
    /// The value matters: a GameOver without the player's value is ignored, as
    /// GameOverForAnotherValue_IsIgnored shows.
    /// </summary>
    private static void Lose() => GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);

    private static void Win() => GameEvent.Trigger(EventNames.SectionCompleted);

    /// <summary>
    /// Flushes, then reads the file through a fresh store, so the result comes from disk and not
    /// from values held in memory. It gives -1 when no level has been stored.
    /// </summary>
    private static int StoredOnDisk()
    {
        Prefs.Flush();
        var store = new PrefsStore();
        store.Open(Prefs.FilePath!);
        return store.GetInt(MyGameManager.MaxPassedLevel_PPK, -1);
    }

    [Fact]
    public void FirstRun_PlaysLevelZero_AndNamesLevelsOneAndTwo()
    {
        StartGame();
        Play();

        Assert.Equal(0, MyGameManager.CurLevelNum);
        Assert.Equal("1", Gui.LevelTxtFrom!.Text);
        Assert.Equal("2", Gui.LevelTxtTo!.Text);
    }

    [Fact]
    public void TheLevelScreenAfterAWin_NamesTheLevelItPrepares()
    {
        StartGame();
        Play();
        Win();
        Step(30);

        _game.GoToNextLevel();
        Step();

        Assert.Equal("2", Gui.LevelTxtFrom!.Text);
        Assert.Equal("3", Gui.LevelTxtTo!.Text);
    }

    /// <summary>
    /// With three levels the valid indexes are 0 to 2. Both a negative number and one past the end
    /// start at level 0; 40 is not cut down to the last level.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(40, 0)]
    public void AnyStoredLevel_StartsAPlayableGame(int stored, int played)
    {
        Prefs.SetInt(MyGameManager.MaxPassedLevel_PPK, stored);

        StartGame();

        Assert.Equal(played, MyGameManager.CurLevelNum);
        // The goal is the last section placed, so its name tells which level was really built, not
        // just which number was set.
        Assert.Equal($"GOAL{played}", _fx.PlacedNames()[^1]);
    }

    [Fact]
    public void AStoredLevelOfTheWrongType_ReadsAsTheFirstLevel()
    {
        Prefs.SetString(MyGameManager.MaxPassedLevel_PPK, "twelve");

        StartGame();

        Assert.Equal(0, MyGameManager.CurLevelNum);
    }

    [Fact]
    public void AWin_AdvancesOnce_StoresTheLevelOnDisk_AndShowsTheWonScreen()
    {
        StartGame();
        Play();

        Win();
        // A repeated win and a late target in the same play must not advance the level a second
        // time.
        Win();
        GameEvent.Trigger(EventNames.TARGETDOWN);
        Step();

        Assert.Equal(1, MyGameManager.CurLevelNum);
        Assert.Equal(1, StoredOnDisk());
        Assert.True(_game.LevelWonThisPlay);
        Assert.True(_game.LevelSolved);
        // The won screen comes with a delay: still hidden after one frame, shown after 100 more.
        Assert.False(Gui.CanvasWonScreen!.ActiveSelf);
        Step(100);
        Assert.True(Gui.CanvasWonScreen.ActiveSelf);
    }

    [Fact]
    public void TargetsDown_WinWhenTheGoalsCountIsReached_AndOnlyOnce()
    {
        StartGame();
        Play();
        Assert.Equal(1, _fx.Spawner.CurrentLevelData!.PointsToSolve);

        // The goal needs one target, so the first event wins. The other two must neither complete
        // the level again nor push the remaining count below zero.
        GameEvent.Trigger(EventNames.TARGETDOWN);
        GameEvent.Trigger(EventNames.TARGETDOWN);
        GameEvent.Trigger(EventNames.TARGETDOWN);

        Assert.Equal(1, _log.Count(EventNames.SectionCompleted));
        Assert.Equal(1, MyGameManager.CurLevelNum);
        Assert.Equal(0, _fx.Spawner.EnemiesPerSecion[0]);
    }

    [Fact]
    public void ALevelWithoutAGoal_IsWonByOneTarget()
    {
        StartGame();
        _fx.Spawner.levelsData[0].GoalLevels.Clear();
        // Nothing has been won yet, so this builds level 0 again, now without a goal. One target
        // must then be enough to win.
        _game.GoToNextLevel();
        Play();

        GameEvent.Trigger(EventNames.TARGETDOWN);

        Assert.Equal(1, MyGameManager.CurLevelNum);
    }

    [Fact]
    public void WinClaims_AreGrantedOncePerClaimer_WhicheverHearsTheWinFirst()
    {
        // One claimer subscribes before the manager exists and the other after it, which covers
        // hearing the win both before and after the manager does.
        var before = new WinClaimer();
        GameEventBus.Subscribe<GameEvent>(before);
        StartGame();
        var after = new WinClaimer();
        GameEventBus.Subscribe<GameEvent>(after);
        Play();

        Win();
        Win();
        Assert.Equal((1, 1), (before.Granted, after.Granted));

        _game.GoToNextLevel();
        Play();
        Lose();
        // This play is already lost, so the win grants nothing and both claimers stay at 1. The
        // retry below is a new play, and its win brings them to 2.
        Win();
        Assert.Equal((1, 1), (before.Granted, after.Granted));

        _game.RestartLevel();
        Play();
        Win();
        Assert.Equal((2, 2), (before.Granted, after.Granted));
    }

    [Fact]
    public void ALossAfterAWin_ChangesNothing_AndTheNextLevelIsDrawnAnew()
    {
        StartGame();
        Play();
        Win();

        Lose();
        // Long enough for a death screen to have appeared if the loss had counted;
        // ALoss_ShowsTheLossScreenOnce needs 130 frames.
        Step(200);

        Assert.False(Gui.DeathScreen!.ActiveSelf);
        Assert.False(_fx.Spawner.playerWasDead);
        _game.GoToNextLevel();
        // Names of level 1 contain "1", as in "L1A" or "GOAL1". A replay of level 0's sections
        // would fail here.
        Assert.All(_fx.PlacedNames(), n => Assert.Contains("1", n));
    }

    [Fact]
    public void AWinAfterALoss_ChangesNothing_AndTheRetryReplaysTheLostLevel()
    {
        StartGame();
        _game.GoToNextLevel();
        Play();
        var lost = _fx.PlacedNames();
        Lose();

        Win();
        Step(200);

        Assert.Equal(0, MyGameManager.CurLevelNum);
        Assert.False(Gui.CanvasWonScreen!.ActiveSelf);
        Assert.True(Gui.DeathScreen!.ActiveSelf);
        _game.RestartLevel();
        // The slice drops the goal at the end and compares the sections before it, in order.
        Assert.Equal(lost[..^1], _fx.PlacedNames()[..^1]);
    }

    [Fact]
    public void ALoss_ShowsTheLossScreenOnce_AndTheRetryRebuildsTheSameSectionsAndPalette()
    {
        StartGame();
        _game.GoToNextLevel();
        Play();
        var lost = _fx.PlacedNames();
        var palette = _fx.Spawner.CurrentSectionColor;
        var lines = Log.StartCapture();

        Lose();
        Lose();
        // The second loss must not be handled again, which shows as a single log line.
        Assert.Single(lines, l => l.Text == "GAME OVER PLAYER");
        Step(130);
        Assert.True(Gui.DeathScreen!.ActiveSelf);
        GameEvent.Trigger(EventNames.RestartLevel);

        Assert.Equal(lost[..^1], _fx.PlacedNames()[..^1]);
        // Same instance, not just equal colours: the retry has to keep the palette that was drawn
        // for the lost play.
        Assert.Same(palette, _fx.Spawner.CurrentSectionColor);
        Assert.Equal(0, MyGameManager.CurLevelNum);
    }

    [Fact]
    public void RestartAfterAWin_LoadsTheNextLevel()
    {
        StartGame();
        Play();
        Win();

        GameEvent.Trigger(EventNames.RestartLevel);

        Assert.Equal("GOAL1", _fx.PlacedNames()[^1]);
        // After the win the restart prepares level 1, yet the record still carries the restart
        // value, so listeners can tell it from a plain load.
        Assert.Equal(EventNames.SectionPrepare, _log.Games[^1].Name);
        Assert.Equal(EventNames.RestartValue, _log.Games[^1].Value);
    }

    [Fact]
    public void RepeatedLoadRequests_BuildOnce_UntilPlayStarts()
    {
        StartGame();
        // The first build has already been counted, so the checks below are relative to it.
        var builds = _log.Count(FlowEventTypes.LevelStart);

        _game.GoToNextLevel();
        _game.RestartLevel();
        GameEvent.Trigger(EventNames.GoToNextLevel);
        _game.GoToNextLevel_Start();
        // Four requests by different routes give one build. The first is accepted and the rest are
        // dropped until play starts.
        Assert.Equal(builds + 1, _log.Count(FlowEventTypes.LevelStart));

        Play();
        // Play has ended the waiting state, so this request builds again and the count rises from
        // builds + 1 to builds + 2.
        _game.GoToNextLevel_Start();
        Assert.Equal(builds + 2, _log.Count(FlowEventTypes.LevelStart));
    }

    [Fact]
    public void StartNextLevel_BetweenALoadAndPlay_DoesNothing()
    {
        StartGame();
        _game.GoToNextLevel();
        var starts = _log.Count(EventNames.SectionStart);

        // A level is loaded but not yet being played, and in this state the call must not send a
        // SectionStart.
        _game.StartNextLevel();

        Assert.Equal(starts, _log.Count(EventNames.SectionStart));
    }

    [Fact]
    public void GameOverForAnotherValue_IsIgnored()
    {
        StartGame();
        Play();

        // Another player's value, the enemy tag and no value at all must each leave the play
        // running.
        GameEvent.Trigger(EventNames.GameOver, "Player1");
        GameEvent.Trigger(EventNames.GameOver, Tags.Enemy);
        GameEvent.Trigger(EventNames.GameOver);
        Step(200);

        Assert.False(Gui.DeathScreen!.ActiveSelf);
        Assert.False(_fx.Spawner.playerWasDead);
    }

    [Fact]
    public void AManualGameOver_LosesThePlay_ButNotAfterAWin()
    {
        StartGame();
        Play();
        Win();
        _game.GameOverManual();
        // The log counts GameOver events from the start of the game, so zero means the manual call
        // after a win did not even send one.
        Assert.Equal(0, _log.Count(EventNames.GameOver));

        _game.GoToNextLevel();
        Play();
        _game.GameOverManual();
        Assert.True(_fx.Spawner.playerWasDead);
    }

    [Fact]
    public void ShowLevelSelect_WinsAndOpensTheSelection_OnlyInTestingMode()
    {
        StartGame();
        Play();
        _game.ShowLevelSelect();
        Assert.Equal(0, MyGameManager.CurLevelNum);

        _game.TESTINGMODE = true;
        // Hidden first, so that finding it active below proves the call opened it.
        Gui.LevelSelection!.SetActive(false);
        _game.ShowLevelSelect();
        Step(100);

        Assert.Equal(1, MyGameManager.CurLevelNum);
        Assert.True(Gui.LevelSelection.ActiveSelf);
        // The win leads to the level selection in place of the won screen, which must stay hidden
        // even after the usual delay.
        Assert.False(Gui.CanvasWonScreen!.ActiveSelf);
    }

    [Fact]
    public void PlayLevel_StoresAndBuildsThePick_EvenWhileALoadIsWaiting()
    {
        StartGame();
        _game.GoToNextLevel();
        Gui.LevelSelection!.SetActive(true);

        // The index is zero-based, so 2 picks the third level. Unlike the load requests above, a
        // direct pick is not dropped while a load is waiting.
        _game.PlayLevel(2);
        Step();

        Assert.Equal(2, MyGameManager.CurLevelNum);
        Assert.Equal(2, StoredOnDisk());
        Assert.Equal("GOAL2", _fx.PlacedNames()[^1]);
        Assert.False(Gui.LevelSelection.ActiveSelf);
    }

    [Fact]
    public void TheScoreCheck_WinsUnlessTheOpponentScoredMore()
    {
        StartGame();
        Play();

        _game.CheckIfLevelSolved();
        // The check reports its result after a delay, so the frames have to pass before the win is
        // looked for.
        Step(70);

        Assert.Equal(EventNames.PlayerValue, _log.Games.Last(g => g.Name == EventNames.SectionCompleted).Value);
        Assert.Equal(1, MyGameManager.CurLevelNum);
    }

    /// <summary>A "SectionCompleted" listener that acts once per won play, as the coin wallet does.</summary>
    private sealed class WinClaimer : IEventListener<GameEvent>
    {
        public int Granted { get; private set; }

        public void OnGameEvent(GameEvent e)
        {
            // ClaimWin decides per claimer whether this play's win is still to be granted. TryGet
            // lets the listener pass over events sent while there is no manager.
            if (e.EventName == EventNames.SectionCompleted && MyGameManager.TryGet(out var game) && game.ClaimWin(this)) Granted++;
        }
    }
}

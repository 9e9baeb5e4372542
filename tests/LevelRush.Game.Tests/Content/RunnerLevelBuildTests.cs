using LevelRush.Content;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>
/// The level builder on the shipped runs: a lost run is replayed section for section, a won one drawn
/// anew; far sections hide their contents and the goal shows its own at play start; and each kind of
/// level is played by its own character, one on the track at a time.
/// </summary>
public sealed class RunnerLevelBuildTests : ContentTest
{
    private static readonly int FirstRun = LevelCatalog.Levels.First(static level => level.Kind == RunnerKind.Id).Index;

    private MyGameManager _game = null!;
    private LevelSectionSpawner _builder = null!;
    private GUIManager _gui = null!;

    private void BootGame()
    {
        Boot();
        Assert.True(MyGameManager.TryGet(out _game));
        Assert.True(LevelSectionSpawner.TryGet(out _builder));
        Assert.True(GUIManager.TryGet(out _gui));
    }

    private List<string> Placed() => [.. _builder.listSections.Select(static section => section.Name)];

    private static bool ContentsShown(SceneObject section) => section.Transform.GetChild(1).SceneObject.ActiveSelf;

    private void PlayLevel(int index)
    {
        _game.PlayLevel(index);
        Step(60);
    }

    /// <summary>Presses play on the level screen (on the start screen for the level the game booted on).</summary>
    private void StartPlay()
    {
        var screen = _gui.CanvasStartScreen!.ActiveInHierarchy ? _gui.CanvasStartScreen : _gui.CanvasLevelScreen!;
        Click(Button(screen, "PLAYButton"));
        Step(30);
    }

    /// <summary>The run is lost; once the loss screen is up, its retry button rebuilds the level and plays it.</summary>
    private void LoseAndRetry()
    {
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        RetryFromTheLossScreen();
    }

    /// <summary>With the loss sent: waits for the loss screen and presses its retry button, which starts play again.</summary>
    private void RetryFromTheLossScreen()
    {
        Assert.True(StepUntil(() => _gui.DeathScreen!.ActiveInHierarchy, 240), "The loss screen did not show.");
        Step(30);
        Click(Button(_gui.DeathScreen!, "RETRYButton"));
        Step(60);
    }

    private static int PooledCharacters() => ObjectPooler.SharedInstance!.pooledObjects.Count(static copy => copy.GetComponent<Character>() != null);

    private static SceneObject Button(SceneObject screen, string name) => screen.Transform.Find("Column")!.Find(name)!.SceneObject;

    [Fact]
    public void A_lost_run_lets_the_camera_go_after_the_falling_body_and_the_retry_frames_the_runner_again()
    {
        BootGame();
        PlayLevel(FirstRun);
        StartPlay();
        var camera = _builder.levelsData[FirstRun].followCam!.GetComponent<VirtualCamera>()!;
        var framing = camera.Transform.LocalRotation;
        Assert.True(PlayerSpawnerControl.TryGet(out var players));
        var runner = players.allPlayers[0];
        Assert.Equal(runner.GetComponent<Character>()!.CameraTarget, camera.Follow);

        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        Step(30);
        Assert.Null(camera.Follow);
        Assert.Null(camera.LookAt);
        Assert.Equal(framing, camera.Transform.LocalRotation);

        RetryFromTheLossScreen();
        Assert.Null(camera.LookAt);
        Assert.Equal(framing, camera.Transform.LocalRotation);
        Assert.Equal(runner.GetComponent<Character>()!.CameraTarget, camera.Follow);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_lost_run_is_rebuilt_on_retry_with_the_same_sections_in_the_same_order()
    {
        BootGame();
        PlayLevel(FirstRun);
        var lost = Placed();
        StartPlay();

        for (var retry = 1; retry <= 2; retry++)
        {
            LoseAndRetry();
            Assert.Equal(FirstRun, MyGameManager.CurLevelNum);
            Assert.Equal(lost, Placed());
        }
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The run is lost and replayed, then won; played again it is drawn anew: from the level selection,
    /// or with the builder's testing level pinned to it, by the won screen's next button.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_run_played_again_is_drawn_anew(bool fromTheLevelSelection)
    {
        BootGame();
        PlayLevel(FirstRun);
        var first = Placed();
        StartPlay();
        LoseAndRetry();
        Assert.Equal(first, Placed());

        GameEvent.Trigger(EventNames.SectionCompleted);
        Assert.True(StepUntil(() => _gui.CanvasWonScreen!.ActiveInHierarchy, 240), "The won screen did not show.");
        Step(30);
        if (fromTheLevelSelection) PlayLevel(FirstRun);
        else
        {
            _builder.testingLevel = FirstRun;
            Click(Button(_gui.CanvasWonScreen!, "NEXTButton"));
            Step(60);
        }

        var again = Placed();
        var run = (RunSetup)LevelCatalog.Levels[FirstRun].Setup;
        Assert.Equal(run.Sections + 1, again.Count);
        Assert.All(again[..^1], name => Assert.Contains(name, run.From));
        Assert.NotEqual(first[..^1], again[..^1]);
        Assert.Empty(Errors);
    }

    public static TheoryData<int> Runs()
    {
        var data = new TheoryData<int>();
        foreach (var level in LevelCatalog.Levels.Where(static level => level.Kind == RunnerKind.Id)) data.Add(level.Index);
        return data;
    }

    /// <summary>Right after the build, sections from the builder's limit on (the goal too) have their contents hidden; the ones before show them.</summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Sections_from_the_limit_on_start_with_their_contents_hidden_and_the_near_ones_show_them(int run)
    {
        BootGame();
        _game.PlayLevel(run);

        var sections = _builder.listSections;
        Assert.True(sections.Count > _builder.DisableAfterSection);
        for (var p = 0; p < sections.Count; p++) Assert.Equal(p < _builder.DisableAfterSection, ContentsShown(sections[p]));

        // Waiting on the level screen, the runner at the start: what is near stays shown, what is far stays hidden.
        Step(60);
        Assert.True(ContentsShown(sections[0]));
        Assert.True(ContentsShown(sections[1]));
        for (var p = _builder.DisableAfterSection; p < sections.Count; p++) Assert.False(ContentsShown(sections[p]), sections[p].Name);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_goals_contents_are_revealed_when_play_starts_and_stay_for_the_whole_run()
    {
        BootGame();
        PlayLevel(FirstRun);
        var goal = _builder.listSections[^1];
        Assert.Contains("GOAL", goal.Name, StringComparison.Ordinal);
        Assert.False(ContentsShown(goal));

        StartPlay();
        Assert.True(ContentsShown(goal));
        Step(120);
        Assert.True(ContentsShown(goal));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Booted on a duel or on a run, then alternating: each level has exactly one character on the track,
    /// of its own kind, filmed by its own camera once play starts; the character given up waits in the pool.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_level_is_played_by_its_own_character_and_camera_swapping_both_ways(int storedLevel)
    {
        Prefs.SetInt(MyGameManager.MaxPassedLevel_PPK, storedLevel);
        BootGame();
        Assert.True(PlayerSpawnerControl.TryGet(out var spawner));
        Assert.True(MyCameraMgr.TryGet(out var cameras));
        var runCamera = _builder.levelsData[FirstRun].followCam!;
        var placedBefore = new Dictionary<string, SceneObject>();
        var pooled = 0;

        for (var index = storedLevel; index < storedLevel + 5; index++)
        {
            if (index != storedLevel) PlayLevel(index);
            var kind = LevelCatalog.Levels[index].Kind;
            var placed = Assert.Single(spawner.allPlayers);
            Assert.True(placed.ActiveInHierarchy);
            // The bomb carrier is a runner with a tray of bombs: it steers the same way.
            Assert.Equal(kind is RunnerKind.Id or BombsKind.Id, placed.GetComponent<SwerveTouchRgb>() != null);
            Assert.Equal(kind == DuelKind.Id, placed.GetComponent<PlayerSwipeMove>() != null);
            Assert.Single(All<Character>(), static c => c.CharacterType == CharacterTypes.Player && c.SceneObject.ActiveInHierarchy);
            // The character of a kind comes back from the pool, not as a new copy.
            if (placedBefore.TryGetValue(kind, out var before)) Assert.Same(before, placed);
            placedBefore[kind] = placed;

            StartPlay();
            var live = Camera.Main!.GetComponent<CameraBrain>()!.ActiveVirtualCamera!;
            Assert.Same(cameras.followCam1, live.SceneObject);
            Assert.Equal(kind == RunnerKind.Id, live.SceneObject == runCamera);
            if (kind == RunnerKind.Id) Assert.Same(placed.GetComponent<Character>()!.CameraTarget, live.Follow);
            else Assert.False(runCamera.ActiveSelf);

            if (index == storedLevel + 2) pooled = PooledCharacters();
        }
        Assert.Equal(pooled, PooledCharacters());
        Assert.Empty(Errors);
    }
}

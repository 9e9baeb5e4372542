using System.Collections;
using System.Globalization;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Events;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace TrelvikAt.Tools;

/// <summary>
/// Owns the level number and the level state machine: restores the level to play, loads the UI scene,
/// asks for builds, counts targets, decides win and loss and stores progress after a win.
///
/// Each play (from one level load or play start to the next) has one outcome. The first win or loss
/// decides it; a later "SectionCompleted", "TARGETDOWN" or "GameOver" in the same play changes nothing,
/// so the level advances, pays and reports once. Other listeners of "SectionCompleted" that must act
/// once per won play ask <see cref="ClaimWin"/>.
/// </summary>
public sealed class MyGameManager : PersistentSingleton<MyGameManager>, IEventListener<GameEvent>
{
    public const string GAMEOVERSTR = "GameOver";
    public const string BOSSFIGHT = "BOSSFIGHT";
    public const string MaxPassedLevel_PPK = "MaxPassedLevel";

    private const string UISceneName = "UI";

    // The count lines of every target down, made once for the counts a level has.
    private const int CountedLines = 64;
    private static readonly string[] DownLines = CountLines("Enemy DOWN : ");
    private static readonly string[] AliveLines = CountLines("CHECKING ENEMIES ALIVE: ");

    /// <summary>Erase every stored preference when the manager wakes (a development aid: never ship it on).</summary>
    public bool DeletePlayerPrefs;

    public bool OnlyOneScene = true;

    /// <summary>A level won from the level selection opens the selection again instead of the won screen.</summary>
    public bool TESTINGMODE;

    public FeedbackPlayer? LoadLevelFeedBack;
    public FeedbackPlayer? LevelWonFeedBack;

    /// <summary>Set when this play was won (or by a feature that ends the level); blocks a manual game over and stops the AI.</summary>
    public bool LevelSolved;

    /// <summary>Read by the level manager at start.</summary>
    public int Points;

    private static int s_curLevelNum;
    private static EngineHost? s_curLevelRun;

    private readonly List<object> _winClaims = new(4);
    private int ScoreEnemy;
    private int ScorePlayer;
    private bool playerDead;
    private int enemyDown;
    private bool pressed;
    private bool comingFromSelect;

    /// <summary>Index of the level being played, from 0; shown to the player as index + 1. Each engine run starts at 0.</summary>
    public static int CurLevelNum
    {
        get => s_curLevelRun == EngineHost.Current ? s_curLevelNum : 0;
        set
        {
            s_curLevelRun = EngineHost.Current;
            s_curLevelNum = value;
        }
    }

    /// <summary>True once this play's win has been counted, until the next level load or play start.</summary>
    [NotSetting]
    public bool LevelWonThisPlay { get; private set; }

    /// <summary>
    /// The stored next level to play, never negative. A value beyond the level list is wrapped by the
    /// level builder; anything unreadable reads as 0.
    /// </summary>
    public static int ReadStoredLevel()
    {
        var stored = Prefs.GetInt(MaxPassedLevel_PPK, 0);
        if (stored >= 0) return stored;
        Log.Warning($"Stored {MaxPassedLevel_PPK} {stored} is negative: starting from the first level.");
        return 0;
    }

    protected override void OnWake()
    {
        base.OnWake();
        if (DeletePlayerPrefs)
        {
            Log.Warning("DELETE PLAYERPREFS");
            Prefs.DeleteAll();
        }
        CurLevelNum = ReadStoredLevel();
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart()
    {
        if (!SceneManager.IsLoaded(UISceneName)) SceneManager.LoadAsync(UISceneName, additive: true, OnUISceneLoaded);
        InitializeFeedbacks();
    }

    public void InitializeFeedbacks()
    {
        Feedbacks.Initialization(LoadLevelFeedBack);
        Feedbacks.Initialization(LevelWonFeedBack);
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                LevelLost();
                break;
            case EventNames.TARGETDOWN:
                TargetDown();
                break;
            case EventNames.SectionStart:
                PlayStarted();
                break;
            case EventNames.SectionCompleted:
                LevelWon();
                break;
            case EventNames.SectionPrepare:
                if (!GUIManager.TryGet(out var gui)) break;
                // The level screen shows the numbers of the level it prepares, not of the one just played.
                ShowLevelName(gui);
                gui.SetLevelScreen(true, 0.5f);
                break;
            case EventNames.GoToNextLevel:
                GoToNextLevel();
                break;
            case EventNames.RestartLevel:
                RestartLevel();
                break;
        }
    }

    /// <summary>
    /// Whether <paramref name="claimer"/> should act on the "SectionCompleted" it is handling: true once per
    /// claimer in a play that is (or is being) won, false after a loss and for every further claim. It
    /// answers the same whichever of the two handles the event first.
    /// </summary>
    public bool ClaimWin(object claimer)
    {
        if (playerDead) return false;
        foreach (var claimed in _winClaims)
        {
            if (ReferenceEquals(claimed, claimer)) return false;
        }
        _winClaims.Add(claimer);
        return true;
    }

    /// <summary>Loads level <see cref="CurLevelNum"/> with its level screen.</summary>
    public void GoToNextLevel()
    {
        if (pressed) return;
        Feedbacks.Play(LoadLevelFeedBack);
        GameEvent.Trigger(EventNames.RESETCAM);
        BeginLoad();
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
    }

    /// <summary>As <see cref="GoToNextLevel"/>, with the feedback after the camera reset.</summary>
    public void RestartLevel()
    {
        if (pressed) return;
        BeginLoad();
        GameEvent.Trigger(EventNames.RESETCAM);
        Feedbacks.Play(LoadLevelFeedBack);
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
    }

    /// <summary>Loads the level and starts play at once, without the level screen.</summary>
    public void GoToNextLevel_Start()
    {
        if (pressed) return;
        GameEvent.Trigger(EventNames.RESETCAM);
        BeginLoad();
        Feedbacks.Play(LoadLevelFeedBack);
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
        GameEvent.Trigger(EventNames.SectionStart);
    }

    /// <summary>Starts play unless a level load is waiting for its own start.</summary>
    public void StartNextLevel()
    {
        if (!pressed) GameEvent.Trigger(EventNames.SectionStart);
    }

    /// <summary>Jumps to <paramref name="levelNum"/> from the level selection; the jump replaces any load in progress.</summary>
    public void PlayLevel(int levelNum)
    {
        CurLevelNum = Math.Max(levelNum, 0);
        StoreProgress();
        if (LevelSectionSpawner.TryGet(out var spawner)) spawner.playerWasDead = false;
        pressed = false;
        GoToNextLevel();
        if (!GUIManager.TryGet(out var gui)) return;
        gui.LevelSelection?.SetActive(false);
        // The level screen now stands for the chosen level; the start screen would sit under it.
        gui.SetStartScreen(false);
    }

    public void GameOverManual()
    {
        if (playerDead || LevelSolved) return;
        Log.Info("Manual Game Over Triggered");
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
    }

    /// <summary>In testing mode: ends the level as won and opens the level selection.</summary>
    public void ShowLevelSelect()
    {
        if (!TESTINGMODE) return;
        comingFromSelect = true;
        GameEvent.Trigger(EventNames.SectionCompleted);
    }

    /// <summary>A side of a duel landed a hit: its score goes up by one and the HUD shows it.</summary>
    public void ScoreHit(bool byPlayer)
    {
        if (byPlayer) ScorePlayer++;
        else ScoreEnemy++;
        if (!GUIManager.TryGet(out var gui)) return;
        if (byPlayer) gui.SetPlayerScore(NumberTexts.Of(ScorePlayer));
        else gui.SetEnemyScore(NumberTexts.Of(ScoreEnemy));
    }

    public void CheckIfLevelSolved() => StartRoutine(CheckLevelSolved(1f, false));

    /// <summary>True when the targets destroyed in this level reach its <see cref="LevelData.PointsToSolve"/>.</summary>
    public bool EnemiesInCurSection()
    {
        var needed = 1;
        var remaining = 0;
        if (LevelSectionSpawner.TryGet(out var spawner))
        {
            needed = spawner.CurrentLevelData?.PointsToSolve ?? 1;
            spawner.EnemiesPerSecion.TryGetValue(spawner.CurSectionNum, out remaining);
        }
        Log.Info(CountLine(AliveLines, "CHECKING ENEMIES ALIVE: ", remaining));
        return enemyDown >= needed;
    }

    /// <summary>After <paramref name="delay"/> s: lost when skipped or the opponent scored more, else won (unless already lost).</summary>
    public IEnumerator CheckLevelSolved(float delay, bool SkipCheck)
    {
        yield return Wait.ForSeconds(delay);
        if (SkipCheck || ScoreEnemy > ScorePlayer) GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        else if (!playerDead) GameEvent.Trigger(EventNames.SectionCompleted, EventNames.PlayerValue);
    }

    /// <summary>After <paramref name="delay"/> s: won when enough targets are down, else lost.</summary>
    public IEnumerator DelayedCheckEnemiesDead(float delay)
    {
        yield return Wait.ForSeconds(delay);
        if (EnemiesInCurSection()) GameEvent.Trigger(EventNames.SectionCompleted);
        else GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        yield return null;
    }

    private void OnUISceneLoaded(Scene scene)
    {
        if (GUIManager.TryGet(out var gui) && gui.UICamera != null)
        {
            var main = Camera.Main;
            if (main != null && !main.Overlays.Contains(gui.UICamera)) main.Overlays.Add(gui.UICamera);
        }
        FlowEvent.Trigger(FlowEventTypes.LevelStart, null);
    }

    private void LevelLost()
    {
        if (playerDead || LevelWonThisPlay) return;
        Log.Info("GAME OVER PLAYER");
        if (LevelSectionSpawner.TryGet(out var spawner)) spawner.playerWasDead = true;
        playerDead = true;
        if (GUIManager.TryGet(out var gui)) gui.SetDeathScreen(true, 2f);
    }

    private void TargetDown()
    {
        if (playerDead || LevelWonThisPlay) return;
        enemyDown++;
        Log.Info(CountLine(DownLines, "Enemy DOWN : ", enemyDown));
        if (LevelSectionSpawner.TryGet(out var spawner))
        {
            var section = spawner.CurSectionNum;
            if (spawner.EnemiesPerSecion.TryGetValue(section, out var left)) spawner.EnemiesPerSecion[section] = left - 1;
        }
        if (EnemiesInCurSection()) GameEvent.Trigger(EventNames.SectionCompleted);
    }

    private void PlayStarted()
    {
        if (LevelSectionSpawner.TryGet(out var spawner)) spawner.CurSectionNum = 0;
        ScoreEnemy = 0;
        ScorePlayer = 0;
        pressed = false;
        ResetOutcome();
        if (!GUIManager.TryGet(out var gui)) return;
        gui.SetEnemyScore("0");
        gui.SetPlayerScore("0");
        ShowLevelName(gui);
    }

    private static void ShowLevelName(GUIManager gui) =>
        gui.SetLevelName((CurLevelNum + 1).ToString(CultureInfo.InvariantCulture), (CurLevelNum + 2).ToString(CultureInfo.InvariantCulture));

    private void LevelWon()
    {
        if (playerDead || LevelWonThisPlay) return;
        LevelWonThisPlay = true;
        LevelSolved = true;
        StartRoutine(SectionIsDone());
    }

    private IEnumerator SectionIsDone()
    {
        CurLevelNum++;
        StoreProgress();
        // Cleared with the advance, so no build of the next level can replay the sections of this one.
        if (LevelSectionSpawner.TryGet(out var spawner)) spawner.playerWasDead = false;
        yield return Wait.ForSeconds(0.2f);
        Feedbacks.Play(LevelWonFeedBack);
        if (GUIManager.TryGet(out var gui))
        {
            if (TESTINGMODE && comingFromSelect) gui.LevelSelection?.SetActive(true);
            else gui.SetWonScreen(true, 1.3f);
        }
        comingFromSelect = false;
    }

    private void BeginLoad()
    {
        pressed = true;
        ResetOutcome();
    }

    private void ResetOutcome()
    {
        playerDead = false;
        enemyDown = 0;
        LevelSolved = false;
        LevelWonThisPlay = false;
        _winClaims.Clear();
    }

    // Saved at the end of the frame, in one write with the coins and anything else the win changed.
    private static void StoreProgress()
    {
        Prefs.SetInt(MaxPassedLevel_PPK, CurLevelNum);
        Prefs.RequestSave();
    }

    private static string[] CountLines(string prefix)
    {
        var lines = new string[CountedLines];
        for (var i = 0; i < lines.Length; i++) lines[i] = prefix + NumberTexts.Of(i);
        return lines;
    }

    private static string CountLine(string[] lines, string prefix, int count) =>
        (uint)count < (uint)lines.Length ? lines[count] : prefix + count.ToString(CultureInfo.InvariantCulture);
}

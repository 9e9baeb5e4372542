using System.Globalization;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Reports level progression to the analytics service as "Level " and its own count, which starts at 1,
/// rises with every level won and is kept under "TrackedLevel". Each play reports one start and at most
/// one end: a second start during play, a second win, a loss after the win, or another racer's "GameOver"
/// is not reported. Off (<see cref="AnalyticsEnabled"/> false) it reports and writes nothing.
/// </summary>
public sealed class GameAnal : Behaviour, IEventListener<GameEvent>
{
    public const string TrackedLevelKey = "TrackedLevel";

    /// <summary>The level number reported next.</summary>
    public int CurLevel = 1;

    public bool AnalyticsEnabled = true;

    /// <summary>The service's keys: secrets, never logged.</summary>
    public string GameKey = "";

    public string SecretKey = "";

    /// <summary>Where the reports go; without one, a local file in the data directory.</summary>
    public IAnalyticsService? Service;

    private bool _playing;

    public void LevelStart() => Report(ProgressionStatus.Start);

    public void LevelSolved() => Report(ProgressionStatus.Complete);

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart when !_playing:
                _playing = true;
                LevelStart();
                break;
            case EventNames.SectionCompleted when _playing:
                _playing = false;
                LevelSolved();
                CurLevel++;
                Prefs.SetInt(TrackedLevelKey, CurLevel);
                Prefs.RequestSave();
                break;
            case EventNames.GameOver when _playing && e.EventValue == EventNames.PlayerValue:
                _playing = false;
                Report(ProgressionStatus.Fail);
                break;
            case EventNames.SectionPrepare:
                _playing = false;
                break;
        }
    }

    protected override void OnWake()
    {
        CurLevel = Prefs.GetInt(TrackedLevelKey, 1);
        if (!AnalyticsEnabled) return;
        Service ??= new JsonLinesAnalytics(Path.Combine(DataPaths.DataDirectory, JsonLinesAnalytics.FileName));
        Service.Initialize(GameKey, SecretKey);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    private void Report(ProgressionStatus status)
    {
        if (AnalyticsEnabled) Service?.NewProgressionEvent(status, "Level " + CurLevel.ToString(CultureInfo.InvariantCulture));
    }
}

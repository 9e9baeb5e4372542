using System.Globalization;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// Every play ends: a play that runs past its level's <see cref="LevelData.LongestPlaySeconds"/> is
/// stuck (a ball or a runner held up somewhere the rules do not foresee), so the watchdog logs it and
/// ends it as lost, through the same "GameOver" as any loss: the loss screen shows and a retry plays the
/// level again. The clock runs in game time from "SectionStart", so a pause, the duel's freeze on the
/// power gauge or slow motion do not count, and stops at the play's outcome or the next load.
/// </summary>
public sealed class LevelWatchdog : Behaviour, IEventListener<GameEvent>
{
    private float _limit;
    private float _elapsed;
    private bool _watching;

    /// <summary>Game seconds the current play has run, while it is watched.</summary>
    public float Elapsed => _elapsed;

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                _limit = LevelSectionSpawner.TryGet(out var spawner) ? spawner.CurrentLevelData?.LongestPlaySeconds ?? 0f : 0f;
                _elapsed = 0f;
                _watching = _limit > 0f;
                break;
            case EventNames.SectionCompleted:
            case EventNames.SectionPrepare:
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                _watching = false;
                break;
        }
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnUpdate()
    {
        if (!_watching) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed < _limit) return;
        _watching = false;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "Level {0} has been played for {1:F0} s, longer than it can take: ended as lost.",
            MyGameManager.CurLevelNum + 1, _elapsed));
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
    }
}

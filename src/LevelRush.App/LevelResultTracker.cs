using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using TrelvikAt.Tools;

namespace LevelRush.App;

/// <summary>
/// Watches the flow events and turns each play into a <see cref="LevelReport"/>: the first win or loss
/// after "SectionStart" decides it, and the report is made a little later, once the win's bonus is paid.
/// The kind reported is that of the level the builder built for the play.
/// </summary>
public sealed class LevelResultTracker : IEventListener<GameEvent>
{
    /// <summary>Game seconds between the outcome and the report: the bonus payout comes 2 s after a win.</summary>
    public const float ReportDelay = 2.5f;

    private bool _playing;
    private int _level;
    private string _kind = "";
    private int _startFrame;
    private int _coinsAtStart;
    private string? _result;
    private int _outcomeFrame;
    private float _outcomeTime;

    public LevelResultTracker() => GameEventBus.Subscribe(this);

    public event Action<LevelReport>? LevelFinished;

    /// <summary>The level index being played, or -1 before the first play starts.</summary>
    public int CurrentLevel => _playing || _result != null ? _level : -1;

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                Report();
                _playing = true;
                _level = MyGameManager.CurLevelNum;
                _kind = LevelSectionSpawner.TryGet(out var builder) ? builder.CurrentKind : "";
                _startFrame = Time.FrameCount;
                _coinsAtStart = Coins;
                _result = null;
                break;
            case EventNames.SectionCompleted when _playing && _result == null:
                Decide(LevelReport.Won);
                break;
            case EventNames.GameOver when _playing && _result == null && e.EventValue == EventNames.PlayerValue:
                Decide(LevelReport.Lost);
                break;
        }
    }

    /// <summary>Sends the pending report once its delay has passed; called after every frame.</summary>
    public void AfterFrame()
    {
        if (_result != null && Time.GameTime - _outcomeTime >= ReportDelay) Report();
    }

    private static int Coins => Prefs.GetInt(CoinManager.MyCoinsKey, 0);

    private void Decide(string result)
    {
        _result = result;
        _outcomeFrame = Time.FrameCount;
        _outcomeTime = Time.GameTime;
    }

    private void Report()
    {
        if (_result == null) return;
        var report = new LevelReport(_level, _kind, _result, _outcomeFrame - _startFrame, Coins - _coinsAtStart);
        _result = null;
        _playing = false;
        LevelFinished?.Invoke(report);
    }
}

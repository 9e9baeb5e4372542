using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

/// <summary>
/// A HUD counter of the enemies still standing in a level won by knocking every target down: the level's
/// target count when play starts, one less (with a punch) for each target down, never below 0. The level
/// bar, when given, fills with the share of them down.
/// </summary>
public sealed class TargetsLeftDisplay : Behaviour, IEventListener<GameEvent>
{
    public UIText? CountText;

    public ProgressBar? Progress;

    /// <summary>Punched when the count drops; the counter's own object when not set.</summary>
    public Transform? PunchTarget;

    [NotSetting]
    public int Left { get; private set; }

    private int _total;
    private Tween? _punch;

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionCreated:
            case EventNames.SectionStart:
                Recount();
                break;
            case EventNames.TARGETDOWN when Left > 0:
                Left--;
                Show();
                // A punch still running first ends on the original scale.
                _punch!.Kill(complete: true);
                _punch.Replay();
                break;
        }
    }

    protected override void OnWake()
    {
        // The punch of a target down, made once and replayed.
        var punched = PunchTarget.IsAlive() ? PunchTarget : Transform;
        _punch = punched.TweenPunchScale(new Vector3(0.25f), 0.3f, 8, 0.6f);
        _punch.Kill();
    }

    protected override void OnEnabled()
    {
        GameEventBus.Subscribe<GameEvent>(this);
        Recount();
    }

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    private void Recount()
    {
        _total = LevelSectionSpawner.TryGet(out var builder) ? Math.Max(builder.CurrentLevelData?.PointsToSolve ?? 0, 0) : 0;
        Left = _total;
        Show();
    }

    private void Show()
    {
        if (CountText.IsAlive()) CountText.Text = NumberTexts.Of(Left);
        if (Progress.IsAlive() && _total > 0) Progress.UpdateBar(_total - Left, 0f, _total);
    }
}

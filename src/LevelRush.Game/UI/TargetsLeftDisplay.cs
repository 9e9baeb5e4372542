using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

/// <summary>
/// A HUD counter of the enemies still standing in a level won by knocking every target down: the level's
/// target count when play starts, one less (with a punch) for each target down, never below 0.
/// </summary>
public sealed class TargetsLeftDisplay : Behaviour, IEventListener<GameEvent>
{
    /// <summary>Counts up to this have their text made once; larger ones are written as they come.</summary>
    private const int CachedCounts = 64;

    private static readonly string[] Numbers = [.. Enumerable.Range(0, CachedCounts).Select(static n => n.ToString(CultureInfo.InvariantCulture))];

    public UIText? CountText;

    /// <summary>Punched when the count drops; the counter's own object when not set.</summary>
    public Transform? PunchTarget;

    [NotSetting]
    public int Left { get; private set; }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionCreated:
            case EventNames.SectionStart:
                Left = LevelSectionSpawner.TryGet(out var builder) ? Math.Max(builder.CurrentLevelData?.PointsToSolve ?? 0, 0) : 0;
                Show();
                break;
            case EventNames.TARGETDOWN when Left > 0:
                Left--;
                Show();
                var punched = PunchTarget.IsAlive() ? PunchTarget : Transform;
                punched.TweenPunchScale(new Vector3(0.25f), 0.3f, 8, 0.6f);
                break;
        }
    }

    protected override void OnEnabled()
    {
        GameEventBus.Subscribe<GameEvent>(this);
        Left = LevelSectionSpawner.TryGet(out var builder) ? Math.Max(builder.CurrentLevelData?.PointsToSolve ?? 0, 0) : 0;
        Show();
    }

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    private void Show()
    {
        if (CountText.IsAlive()) CountText.Text = Left < CachedCounts ? Numbers[Left] : Left.ToString(CultureInfo.InvariantCulture);
    }
}

using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

/// <summary>The HUD's count of carried bombs: nothing at the start of a play, then every count the carrier reports, rolled in.</summary>
public sealed class CountBombsCtr : Behaviour, IEventListener<GameEvent>
{
    public UIText? TxtNumOfbombs;

    /// <summary>Punched at every change.</summary>
    public Transform? PunchTarget;

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                Show("0");
                break;
            case EventNames.BOMBCOLLECTED when e.EventValue != null:
                Show(e.EventValue);
                break;
        }
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    private void Show(string count)
    {
        if (!TxtNumOfbombs.IsAlive() || TxtNumOfbombs.ShownText.SequenceEqual(count)) return;
        ReplacingTextTween.Play(TxtNumOfbombs, count, 0.5f, ScrambleMode.Numerals);
        if (!PunchTarget.IsAlive()) return;
        Tweens.Kill(PunchTarget, complete: true);
        PunchTarget.TweenPunchScale(new System.Numerics.Vector3(0.25f), 0.3f, 6, 0.8f);
    }
}

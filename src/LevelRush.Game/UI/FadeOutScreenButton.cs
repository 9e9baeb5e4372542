using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// The play button: hides the start, upgrade and level screens, shows the HUD and starts play. It starts
/// play once: further presses are ignored until a new level is prepared or its screen is shown again.
/// </summary>
public sealed class FadeOutScreenButton : Behaviour, IEventListener<GameEvent>
{
    private bool _playStarted;

    /// <summary>The start screen's play button calls it with false.</summary>
    public void ButtonAction(bool state)
    {
        if (_playStarted) return;
        _playStarted = true;
        if (GUIManager.TryGet(out var gui))
        {
            gui.SetStartScreen(state);
            gui.SetIncrementScreen(state);
            gui.SetHUDActive(!state);
            // The level screen would otherwise bring the upgrade screen back over play when it finishes fading in.
            if (!state) gui.SetLevelScreen(false, 0f);
        }
        GameEvent.Trigger(EventNames.SectionStart);
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.SectionStart) _playStarted = true;
        else if (e.EventName == EventNames.SectionPrepare) _playStarted = false;
    }

    protected override void OnEnabled()
    {
        _playStarted = false;
        GameEventBus.Subscribe<GameEvent>(this);
    }

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);
}

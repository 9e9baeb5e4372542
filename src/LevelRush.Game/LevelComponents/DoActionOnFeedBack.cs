/*
 * Listens on the event bus from enabling until disabling, and each SectionStart heard in between
 * runs the calls again.
 */
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>Runs its calls when play starts.</summary>
public sealed class DoActionOnFeedBack : Behaviour, IEventListener<GameEvent>
{
    public List<Action> DoEvent = [];
    public string ConditionFeddback = EventNames.SectionStart;

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        // There is no once-only guard: two SectionStart events run the list twice.
        if (e.EventName == EventNames.SectionStart) Callbacks.Invoke(DoEvent, this, nameof(DoEvent));
    }
}

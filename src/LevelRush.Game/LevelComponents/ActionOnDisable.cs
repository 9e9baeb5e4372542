using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>Runs its calls each time its object is switched off once play has started, e.g. when its section is torn down.</summary>
public sealed class ActionOnDisable : Behaviour, IEventListener<GameEvent>
{
    public List<Action> onDisableEvent = [];

    public bool IamReady { get; private set; }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        if (!IamReady) return;
        Log.Info("Turns out I'm not FUBAR");
        Callbacks.Invoke(onDisableEvent, this, nameof(onDisableEvent));
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.SectionStart) IamReady = true;
    }
}

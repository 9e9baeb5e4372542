using LevelRush.Engine.Scene;

/// <summary>Sends a game event by name for scene bindings (buttons, animation events, trigger actions).</summary>
public sealed class HelpTriggerGameEvent : Behaviour
{
    public string GameEventName = "SomeGameEentName";

    public void TriggerGameEvent() => GameEvent.Trigger(GameEventName);

    public void TriggerCustomGEN(string name) => GameEvent.Trigger(name);
}

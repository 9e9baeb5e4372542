using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>A button that sends a game event by name ("GoToNextLevel", "RestartLevel", ...).</summary>
public sealed class ButtonGameEvent : Behaviour
{
    public void ButtonAction(string _TriggerActionName)
    {
        if (string.IsNullOrEmpty(_TriggerActionName))
        {
            Log.Warning($"The button '{Name}' has no event name to send.");
            return;
        }
        GameEvent.Trigger(_TriggerActionName);
    }
}

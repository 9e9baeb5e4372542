using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>Switches its object off when the level is won or lost, so a play hint never shows through the end screens.</summary>
public sealed class HideAtLevelEnd : Behaviour, IEventListener<GameEvent>
{
    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName is EventNames.GameOver or EventNames.SectionCompleted) SceneObject.SetActive(false);
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);
}

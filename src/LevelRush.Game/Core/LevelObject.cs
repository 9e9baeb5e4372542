using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>Switches on a set of objects (ships) once a level has been built, or on "ActivateShips".</summary>
public sealed class LevelObject : Behaviour, IEventListener<GameEvent>
{
    public List<SceneObject> m_ShipsToActivate = [];

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.SectionCreated || e.EventName == EventNames.ActivateShips) DoActivateShips();
    }

    public void DoActivateShips()
    {
        foreach (var ship in m_ShipsToActivate) ship?.SetActive(true);
    }
}

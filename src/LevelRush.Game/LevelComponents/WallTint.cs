using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;

/// <summary>
/// On a run's environment: once the run is built inside it, paints the walls of its sections (their colour
/// setters tagged "Wall") in the run's own colours, since the sections are shared by every run.
/// </summary>
public sealed class WallTint : Behaviour, IEventListener<GameEvent>
{
    public Color Body = Color.White;
    public Color Top = Color.White;

    private readonly List<SetColor> _setters = [];

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.SectionCreated) return;
        SceneObject.GetComponentsInChildren(_setters, includeInactive: true);
        foreach (var setter in _setters)
        {
            if (setter.CompareTag(Tags.Wall)) setter.ChangeColors(Body, Top);
        }
        _setters.Clear();
    }
}

using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// A trigger that tells apart the first touch of each object in a play. It remembers the objects
/// themselves: pooled objects share a name, and a second one of the same name must count too.
/// </summary>
public abstract class OncePerPlayTrigger : Behaviour, IEventListener<GameEvent>, ITriggerEnterHandler
{
    private readonly HashSet<SceneObject> triggerdBy = [];

    protected override void OnEnabled()
    {
        triggerdBy.Clear();
        GameEventBus.Subscribe<GameEvent>(this);
    }

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        triggerdBy.Clear();
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.SectionStart) triggerdBy.Clear();
    }

    public abstract void OnTriggerEnter(Collider other);

    /// <summary>Whether <paramref name="other"/> touches for the first time this play; remembers it.</summary>
    protected bool FirstTouchThisPlay(SceneObject other) => triggerdBy.Add(other);
}

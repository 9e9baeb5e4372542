using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

namespace LevelRush.App.Autoplay;

/// <summary>
/// The components of one type the bot looks for. The whole scene is walked only when the level may have
/// changed its objects (a level event: built, started, won, lost, restarted; a scene loaded) or when one
/// turns up that the list lacks (<see cref="Include"/>); every other frame reads the list. Inactive ones
/// are listed too, so objects switched on and off in between are seen: <see cref="Active"/> is what a find
/// of the active objects would give.
/// </summary>
public sealed class LevelLookup<T> : IEventListener<GameEvent> where T : Component
{
    private readonly List<T> _all = [];
    private readonly List<T> _active = [];
    private bool _stale = true;
    private int _scenes;

    /// <summary>Listens for level events on the bus of the session it is made in.</summary>
    public LevelLookup() => GameEventBus.Subscribe(this);

    /// <summary>The listed components that exist and whose objects are active, in scene order; the list is reused.</summary>
    public List<T> Active()
    {
        if (_stale || _scenes != SceneManager.LoadedCount) Refresh();
        _active.Clear();
        foreach (var component in _all)
        {
            if (component.IsAlive() && component.SceneObject.ActiveInHierarchy) _active.Add(component);
        }
        return _active;
    }

    /// <summary>Walks the scene again before the next <see cref="Active"/> if <paramref name="component"/> is not listed (a pool grew).</summary>
    public void Include(T? component)
    {
        // A destroyed one is never found again: looking for it every frame would be the scan this list saves.
        if (component.IsAlive() && !_all.Contains(component)) _stale = true;
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionPrepare:
            case EventNames.SectionCreated:
            case EventNames.SectionStart:
            case EventNames.SectionCompleted:
            case EventNames.GameOver:
            case EventNames.GoToNextLevel:
            case EventNames.RestartLevel:
                _stale = true;
                break;
        }
    }

    private void Refresh()
    {
        SceneObject.FindAllOfType(_all, includeInactive: true);
        _stale = false;
        _scenes = SceneManager.LoadedCount;
    }
}

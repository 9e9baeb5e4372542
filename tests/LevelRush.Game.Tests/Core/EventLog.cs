/*
 * Listens to three event types on the global bus and appends what arrives to one list per type, in
 * order of arrival, for tests to inspect. Create it through Subscribed before the action under
 * test, since earlier events are not recorded.
 */
using LevelRush.Engine.Events;

namespace LevelRush.Game.Tests.Core;

/// <summary>Records the game and flow events it hears, with the values they carried.</summary>
internal sealed class EventLog : IEventListener<GameEvent>, IEventListener<FlowEvent>, IEventListener<PointEvent>
{
    public List<(string Name, string? Value)> Games { get; } = [];

    public List<FlowEvent> Flows { get; } = [];

    public List<PointEvent> Points { get; } = [];

    public static EventLog Subscribed()
    {
        var log = new EventLog();
        GameEventBus.Subscribe<GameEvent>(log);
        GameEventBus.Subscribe<FlowEvent>(log);
        GameEventBus.Subscribe<PointEvent>(log);
        return log;
    }

    public int Count(string name)
    {
        var count = 0;
        foreach (var (eventName, _) in Games)
        {
            if (eventName == name) count++;
        }
        return count;
    }

    public int Count(FlowEventTypes type)
    {
        var count = 0;
        foreach (var flow in Flows)
        {
            if (flow.EventType == type) count++;
        }
        return count;
    }

    /// <summary>
    /// Keeps the name and value and drops the event's position, so a test of positions needs a
    /// listener of its own.
    /// </summary>
    public void OnGameEvent(GameEvent e) => Games.Add((e.EventName, e.EventValue));

    public void OnGameEvent(FlowEvent e) => Flows.Add(e);

    public void OnGameEvent(PointEvent e) => Points.Add(e);
}

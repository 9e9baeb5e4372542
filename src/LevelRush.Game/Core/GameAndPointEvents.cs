using LevelRush.Engine.Events;

/// <summary>Listening to both the level's flow (<see cref="GameEvent"/>) and its scoring (<see cref="PointEvent"/>), as counters and screens do.</summary>
public static class GameAndPointEvents
{
    public static void Subscribe<T>(T listener) where T : IEventListener<GameEvent>, IEventListener<PointEvent>
    {
        GameEventBus.Subscribe<GameEvent>(listener);
        GameEventBus.Subscribe<PointEvent>(listener);
    }

    public static void Unsubscribe<T>(T listener) where T : IEventListener<GameEvent>, IEventListener<PointEvent>
    {
        GameEventBus.Unsubscribe<GameEvent>(listener);
        GameEventBus.Unsubscribe<PointEvent>(listener);
    }
}

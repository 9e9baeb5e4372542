namespace LevelRush.Engine.Events;

/// <summary>Receives records of type <typeparamref name="T"/> from <see cref="GameEventBus"/>.</summary>
public interface IEventListener<T> where T : struct
{
    void OnGameEvent(T e);
}

/*
 * Subscribes itself to the game event bus on construction and runs the given callback for every
 * GameOver event whose value is PlayerValue, until Dispose unsubscribes it; other events pass
 * without effect.
 */
using LevelRush.Engine.Events;

namespace LevelRush.Game.Tests.Content;

/// <summary>Counts the player's losses ("GameOver" "Player") while it is alive.</summary>
internal sealed class LossCounter : IEventListener<GameEvent>, IDisposable
{
    private readonly Action _onLoss;

    public LossCounter(Action onLoss)
    {
        _onLoss = onLoss;
        GameEventBus.Subscribe<GameEvent>(this);
    }

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName == EventNames.GameOver && e.EventValue == EventNames.PlayerValue) _onLoss();
    }

    public void Dispose() => GameEventBus.Unsubscribe<GameEvent>(this);
}

using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>Marks a pooled object that spawners place; they tell it when it has been put into play.</summary>
public sealed class PoolableObject : Behaviour
{
    /// <summary>Raised when a spawner has positioned and activated this object.</summary>
    public event Action? OnSpawnComplete;

    public void TriggerOnSpawnComplete() => Callbacks.Invoke(OnSpawnComplete, this, nameof(OnSpawnComplete));
}

using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>A trigger that runs its calls on every touch.</summary>
public sealed class DoActionOnEnter : Behaviour, ITriggerEnterHandler
{
    public List<Action> newEvent = [];

    public void OnTriggerEnter(Collider other) => Callbacks.Invoke(newEvent, this, nameof(newEvent));
}

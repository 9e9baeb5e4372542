using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>
/// Moves its object to the placed player, at <see cref="Offset"/>, when a level is completed: the win's
/// confetti goes off over the player, wherever along the track the level was won.
/// </summary>
public sealed class PlaceAtPlayer : Behaviour, IEventListener<GameEvent>
{
    public Vector3 Offset = new(0f, 3f, 4f);

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.SectionCompleted) return;
        var placed = PlayerSpawnerControl.TryGet(out var players) ? players.FirstPlaced : null;
        if (placed != null) Transform.Position = placed.Transform.Position + Offset;
    }
}

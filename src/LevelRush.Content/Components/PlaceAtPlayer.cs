using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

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
        if (!PlayerSpawnerControl.TryGet(out var players) || players.allPlayers.Count == 0 || !players.allPlayers[0].IsAlive()) return;
        Transform.Position = players.allPlayers[0].Transform.Position + Offset;
    }
}

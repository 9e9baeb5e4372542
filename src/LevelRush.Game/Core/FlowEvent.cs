using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>A level life-cycle event; <see cref="FlowEventTypes.LevelStart"/> makes the level builder assemble a level.</summary>
public struct FlowEvent
{
    public FlowEventTypes EventType;

    /// <summary>The character concerned, or null.</summary>
    public Component? OriginCharacter;

    private static FlowEvent s_shared;

    public static void Trigger(FlowEventTypes type, Component? origin)
    {
        s_shared.EventType = type;
        s_shared.OriginCharacter = origin;
        GameEventBus.Trigger(in s_shared);
    }
}

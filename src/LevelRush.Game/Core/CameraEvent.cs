using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>An instruction for the camera event controller.</summary>
public struct CameraEvent
{
    public CameraEventTypes EventType;

    /// <summary>The character to follow or look at, or null.</summary>
    public Component? TargetCharacter;

    /// <summary>The collider that confines the camera, or null.</summary>
    public Component? Bounds;

    private static CameraEvent s_shared;

    public static void Trigger(CameraEventTypes type, Component? character, Component? bounds)
    {
        s_shared.EventType = type;
        s_shared.TargetCharacter = character;
        s_shared.Bounds = bounds;
        GameEventBus.Trigger(in s_shared);
    }
}

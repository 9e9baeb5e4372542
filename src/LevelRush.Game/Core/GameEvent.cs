using System.Numerics;
using LevelRush.Engine.Events;

/// <summary>
/// A named game event with an optional text value and an optional position. Listeners compare
/// <see cref="EventName"/> by exact ordinal equality and read only the fields that event uses.
/// </summary>
public struct GameEvent
{
    public string EventName;
    public string? EventValue;
    public Vector3 EventPos;

    // One record reused by every trigger form, so sending allocates nothing. The forms that do not
    // set a field leave in it what the previous game event put there.
    private static GameEvent s_shared;

    /// <summary>Sends <paramref name="name"/> with a null value; the position is left as it was.</summary>
    public static void Trigger(string name)
    {
        s_shared.EventName = name;
        s_shared.EventValue = null;
        GameEventBus.Trigger(in s_shared);
    }

    /// <summary>Sends <paramref name="name"/> with a value; the position is left as it was.</summary>
    public static void Trigger(string name, string? value)
    {
        s_shared.EventName = name;
        s_shared.EventValue = value;
        GameEventBus.Trigger(in s_shared);
    }

    /// <summary>Sends <paramref name="name"/> with a position; the value is left as it was.</summary>
    public static void Trigger(string name, Vector3 pos)
    {
        s_shared.EventName = name;
        s_shared.EventPos = pos;
        GameEventBus.Trigger(in s_shared);
    }
}

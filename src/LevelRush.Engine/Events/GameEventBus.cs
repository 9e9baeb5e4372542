using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Events;

/// <summary>
/// Typed publish/subscribe bus: one ordered listener list per record type. Dispatch is synchronous
/// and in subscription order over the live list: a listener subscribed during a dispatch is called
/// later in that same dispatch, one unsubscribed before its turn is not called, and removing the
/// current or an earlier listener does not skip the next one. Each dispatch works on its own copy
/// of the record, so nested triggers never change what the outer listeners see. A listener that
/// throws is logged with its component and the dispatch goes on to the others.
/// Main thread only.
/// </summary>
public static class GameEventBus
{
    private static readonly List<Action> s_clearActions = [];

    /// <summary>Appends the listener to the list of <typeparamref name="T"/> unless it is already there.</summary>
    public static void Subscribe<T>(IEventListener<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        ListenerList<T>.Add(listener);
    }

    /// <summary>Removes the listener from the list of <typeparamref name="T"/>; does nothing when it is absent.</summary>
    public static void Unsubscribe<T>(IEventListener<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        ListenerList<T>.Remove(listener);
    }

    /// <summary>Sends the record to every listener of <typeparamref name="T"/> before returning.</summary>
    public static void Trigger<T>(in T record) where T : struct => ListenerList<T>.Dispatch(record);

    public static int ListenerCount<T>() where T : struct => ListenerList<T>.Count;

    static GameEventBus() => EngineStatics.Register(Reset);

    /// <summary>Drops every listener of every record type (between runs and tests).</summary>
    internal static void Reset()
    {
        foreach (var clear in s_clearActions) clear();
    }

    /// <summary>Called once per record type, the first time the bus touches it.</summary>
    internal static void RegisterReset(Action clear) => s_clearActions.Add(clear);
}

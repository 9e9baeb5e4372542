using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Events;

/// <summary>
/// The listeners of one record type. A static generic holder, so finding the list for a type is a
/// field access and dispatch allocates nothing. The list lives for the whole run, even when empty,
/// so a walk in progress always sees later subscriptions.
/// </summary>
internal static class ListenerList<T> where T : struct
{
    private static IEventListener<T>[] s_listeners = new IEventListener<T>[4];
    private static int s_count;

    // One cursor per dispatch of this type in progress (nested triggers of the same type stack up).
    private static int[] s_cursors = new int[2];
    private static int s_depth;

    static ListenerList() => GameEventBus.RegisterReset(Clear);

    public static int Count => s_count;

    public static void Add(IEventListener<T> listener)
    {
        if (IndexOf(listener) >= 0) return;
        if (s_count == s_listeners.Length) Array.Resize(ref s_listeners, s_count * 2);
        s_listeners[s_count++] = listener;
    }

    public static void Remove(IEventListener<T> listener)
    {
        var index = IndexOf(listener);
        if (index < 0) return;

        s_count--;
        Array.Copy(s_listeners, index + 1, s_listeners, index, s_count - index);
        s_listeners[s_count] = null!;

        // Entries behind the removed one moved up a place; step every running walk back with them
        // so the listener right after the current one is not skipped.
        for (var d = 0; d < s_depth; d++)
        {
            if (index <= s_cursors[d]) s_cursors[d]--;
        }
    }

    public static void Dispatch(in T record)
    {
        if (s_count == 0) return;

        // Nested triggers may refill the caller's shared record; this walk keeps what was sent.
        var copy = record;
        if (s_depth == s_cursors.Length) Array.Resize(ref s_cursors, s_depth * 2);
        var depth = s_depth++;
        try
        {
            // The list and the cursor array may change or be replaced by handlers: re-read both each step.
            for (s_cursors[depth] = 0; s_cursors[depth] < s_count; s_cursors[depth]++)
            {
                var listener = s_listeners[s_cursors[depth]];
                try
                {
                    listener.OnGameEvent(copy);
                }
                catch (Exception ex)
                {
                    // One listener's fault must not keep the record from the others (a HUD piece from the payout).
                    Log.Exception(ex, $"{Callbacks.Describe(listener)} handling {typeof(T).Name}");
                }
            }
        }
        finally
        {
            s_depth--;
        }
    }

    private static int IndexOf(IEventListener<T> listener)
    {
        for (var i = 0; i < s_count; i++)
        {
            if (ReferenceEquals(s_listeners[i], listener)) return i;
        }
        return -1;
    }

    private static void Clear()
    {
        Array.Clear(s_listeners, 0, s_count);
        s_count = 0;
    }
}

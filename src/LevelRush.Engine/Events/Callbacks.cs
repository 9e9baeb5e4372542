using System.Reflection;
using System.Runtime.CompilerServices;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Events;

/// <summary>
/// Calls every handler of a callback list or a C# event even when one throws: the fault is logged with the
/// handler's component (or, for a handler that belongs to no component, its class) and the source it was
/// listening to, and the other handlers still run. Walking a delegate's invocation list allocates nothing;
/// describing the faulty handler is left to the exceptional path.
/// </summary>
public static class Callbacks
{
    /// <summary>Calls each handler of <paramref name="handlers"/> (an event's delegate, null when nobody listens).</summary>
    public static void Invoke(Action? handlers, object source, string what)
    {
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                LogFault(ex, handler, source, what);
            }
        }
    }

    public static void Invoke<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second, object source, string what)
    {
        if (handlers is null) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(first, second);
            }
            catch (Exception ex)
            {
                LogFault(ex, handler, source, what);
            }
        }
    }

    /// <summary>Calls the handlers of a live list in order; one added while the list runs is called too.</summary>
    public static void Invoke(List<Action> handlers, object source, string what)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                LogFault(ex, handler, source, what);
            }
        }
    }

    public static void Invoke<T>(List<Action<T>> handlers, T value, object source, string what)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            var handler = handlers[i];
            try
            {
                handler(value);
            }
            catch (Exception ex)
            {
                LogFault(ex, handler, source, what);
            }
        }
    }

    /// <summary>
    /// Who a listener is, for a log line: a component as "Type on 'object'"; a delegate by the component it calls
    /// (directly or through a lambda that captured it), else by the class that wrote it.
    /// </summary>
    internal static string Describe(object listener) => listener switch
    {
        Component component => component.ToString(),
        Delegate handler => DescribeDelegate(handler),
        _ => listener.GetType().Name,
    };

    private static void LogFault(Exception ex, Delegate handler, object source, string what) =>
        Log.Exception(ex, $"{Describe(handler)} handling {what} of {source}");

    private static string DescribeDelegate(Delegate handler)
    {
        if (handler.Target is Component component) return component.ToString();
        if (handler.Target is { } closure && CapturedComponent(closure) is { } captured) return captured.ToString();
        var type = handler.Method.DeclaringType;
        while (type is { DeclaringType: not null } && type.IsDefined(typeof(CompilerGeneratedAttribute))) type = type.DeclaringType;
        return type?.Name ?? handler.Method.Name;
    }

    // A lambda that used `this` and locals keeps `this` in a field of its closure object.
    private static Component? CapturedComponent(object closure)
    {
        foreach (var field in closure.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.GetValue(closure) is Component component) return component;
        }
        return null;
    }
}

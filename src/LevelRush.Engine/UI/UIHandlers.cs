using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.UI;

/// <summary>Calls a widget's handler list; a handler that throws is logged with the widget and the rest still run.</summary>
internal static class UIHandlers
{
    public static void Invoke(List<Action> handlers, Component owner, string what)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{what} handler of {owner}");
            }
        }
    }

    public static void Invoke<T>(List<Action<T>> handlers, T value, Component owner, string what)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                handlers[i](value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{what} handler of {owner}");
            }
        }
    }
}

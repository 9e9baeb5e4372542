using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>Runs a component's scene-bound call list; a call that throws is logged and the rest still run.</summary>
internal static class SceneEvents
{
    public static void Invoke(List<Action> calls, Component owner, string what)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            try
            {
                calls[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{what} of {owner}");
            }
        }
    }
}

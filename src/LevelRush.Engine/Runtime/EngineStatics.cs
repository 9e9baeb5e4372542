namespace LevelRush.Engine.Runtime;

/// <summary>
/// The resets of the run state the engine keeps in statics. Each class that keeps some registers its own
/// reset from its static constructor, so every new <see cref="EngineHost"/> clears exactly the classes in
/// use and a class nobody touched yet is still as fresh as a reset leaves it. A reset puts back its own
/// class's defaults and reads no other class's state, so the order they run in does not matter.
/// </summary>
internal static class EngineStatics
{
    private static readonly List<Action> Resets = [];
    private static readonly Lock Guard = new();

    /// <summary>Runs <paramref name="reset"/> now, so the class starts as every host leaves it, and again for each new host.</summary>
    public static void Register(Action reset)
    {
        reset();
        lock (Guard) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        // A reset may touch a class for the first time; that class registers (and resets) itself then.
        for (var i = 0; ; i++)
        {
            Action reset;
            lock (Guard)
            {
                if (i >= Resets.Count) return;
                reset = Resets[i];
            }
            reset();
        }
    }

    /// <summary>The classes whose reset is registered (generic classes once per type argument).</summary>
    internal static HashSet<Type> Covered()
    {
        lock (Guard) return [.. Resets.Select(reset => reset.Method.DeclaringType!)];
    }
}

using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Navigation;

/// <summary>
/// The live agents (enabled on active objects), in the order they went live: the neighbours each agent
/// keeps its distance from. Agents join and leave only from their enable and disable callbacks, never
/// while an agent is walking the list.
/// </summary>
internal static class NavAgents
{
    private static readonly List<NavAgent> LiveAgents = [];

    public static IReadOnlyList<NavAgent> Live => LiveAgents;

    public static void Add(NavAgent agent)
    {
        if (!LiveAgents.Contains(agent)) LiveAgents.Add(agent);
    }

    public static void Remove(NavAgent agent) => LiveAgents.Remove(agent);

    static NavAgents() => EngineStatics.Register(Reset);

    /// <summary>Forgets every agent (a new engine host starts clean).</summary>
    internal static void Reset() => LiveAgents.Clear();
}

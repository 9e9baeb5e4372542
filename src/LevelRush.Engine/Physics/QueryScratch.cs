using Jitter2.Collision;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Candidate lists for tree queries, one per query in progress: a query started while another one is
/// walking its candidates gets a list of its own. Lists are reused, so steady-state queries allocate nothing.
/// </summary>
internal static class QueryScratch
{
    private static readonly Stack<List<IDynamicTreeProxy>> Free = new();

    public static List<IDynamicTreeProxy> Rent() => Free.Count > 0 ? Free.Pop() : new List<IDynamicTreeProxy>(64);

    public static void Return(List<IDynamicTreeProxy> list)
    {
        list.Clear();
        Free.Push(list);
    }
}

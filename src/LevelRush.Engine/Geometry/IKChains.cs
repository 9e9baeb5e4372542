using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// The live IK chains (enabled on active objects) and their solve, which the frame loop runs once per
/// frame after the late updates, so the chains bend the pose that animation and gameplay left. Chains
/// solve shallowest root first, so a chain hanging from the bones of another (an arm below a leaning
/// spine) sees where that one put them. An exception in one chain is logged and the others go on.
/// </summary>
internal static class IKChains
{
    private static readonly List<TwoBoneIK> LiveChains = [];

    public static void Add(TwoBoneIK chain)
    {
        if (!LiveChains.Contains(chain)) LiveChains.Add(chain);
    }

    public static void Remove(TwoBoneIK chain) => LiveChains.Remove(chain);

    public static void SolveAll()
    {
        SortByDepth();
        for (var i = 0; i < LiveChains.Count; i++)
        {
            var chain = LiveChains[i];
            try
            {
                chain.Solve();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, chain.ToString());
            }
        }
    }

    static IKChains() => EngineStatics.Register(Reset);

    /// <summary>Forgets every chain (a new engine host starts clean).</summary>
    internal static void Reset() => LiveChains.Clear();

    /// <summary>A stable insertion sort: the order barely changes between frames, so this is a single pass.</summary>
    private static void SortByDepth()
    {
        for (var i = 0; i < LiveChains.Count; i++) LiveChains[i].SolveDepth = Depth(LiveChains[i]);
        for (var i = 1; i < LiveChains.Count; i++)
        {
            var chain = LiveChains[i];
            var j = i - 1;
            while (j >= 0 && LiveChains[j].SolveDepth > chain.SolveDepth)
            {
                LiveChains[j + 1] = LiveChains[j];
                j--;
            }
            LiveChains[j + 1] = chain;
        }
    }

    private static int Depth(TwoBoneIK chain)
    {
        var depth = 0;
        for (var t = chain.Root?.Parent; t != null; t = t.Parent) depth++;
        return depth;
    }
}

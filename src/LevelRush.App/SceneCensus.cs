using System.Globalization;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.App;

/// <summary>
/// A soak's health line: every <see cref="Interval"/> finished levels the log gets the number of scene
/// objects, pooled items in use and managed memory, so a long run shows whether anything piles up.
/// </summary>
public sealed class SceneCensus
{
    public const int Interval = 100;

    private readonly List<Transform> _objects = [];
    private int _levels;

    /// <summary>Scene objects (active or not) at the last count.</summary>
    public int SceneObjects { get; private set; }

    /// <summary>Copies of the general pool (balls, effects, players, texts) at the last count.</summary>
    public int PooledCopies { get; private set; }

    /// <summary>Of those, the ones in use (switched on).</summary>
    public int PooledInUse { get; private set; }

    /// <summary>Counts now.</summary>
    public void Take()
    {
        SceneObject.FindAllOfType(_objects, includeInactive: true);
        SceneObjects = _objects.Count;
        _objects.Clear();
        PooledCopies = 0;
        PooledInUse = 0;
        if (!ObjectPooler.SharedInstance.IsAlive()) return;
        foreach (var copy in ObjectPooler.SharedInstance.pooledObjects)
        {
            if (!copy.IsAlive()) continue;
            PooledCopies++;
            if (copy.ActiveSelf) PooledInUse++;
        }
    }

    public void LevelFinished(LevelReport report)
    {
        if (++_levels % Interval != 0) return;
        Take();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "After {0} levels: {1} scene objects, {2} of {3} pooled items in use, {4:F1} MB managed.",
            _levels, SceneObjects, PooledInUse, PooledCopies, GC.GetTotalMemory(false) / 1e6));
    }
}

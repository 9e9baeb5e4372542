using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// The named multi-pool: level sections and a few characters, filled when it wakes and looked up by exact
/// name. Every copy, including those made when the copies run out, carries exactly its template's name,
/// so each is found again. Sections taken from here are destroyed (not returned) when their level goes.
/// </summary>
public sealed class OrvoMultiObjectPooler : Behaviour
{
    private const string HolderPrefix = "[MultipleObjectPooler] ";

    private readonly List<SceneObject> _instances = [];
    private Transform? _holder;

    /// <summary>The multi-pool; every one that wakes takes this, the last one wins. Check it with IsAlive().</summary>
    public static OrvoMultiObjectPooler? Instance { get; private set; }

    public List<MultiPoolEntry> Pool = [];

    public MultiPoolingMethods PoolingMethod = MultiPoolingMethods.InTurns;

    /// <summary>Copies wait under a holder object instead of at the scene root.</summary>
    public bool NestWaitingPool = true;

    /// <summary>An existing holder of the same name is reused instead of making one.</summary>
    public bool MutualizeWaitingPools;

    /// <summary>The copies, in creation order.</summary>
    [NotSetting]
    public IReadOnlyList<SceneObject> Instances => _instances;

    protected override void OnWake()
    {
        Instance = this;
        if (Pool.Count == 0) return;
        if (NestWaitingPool) _holder = FindOrCreateHolder();
        if (PoolingMethod == MultiPoolingMethods.InTurns) FillInTurns();
        else
        {
            foreach (var entry in Pool) AddCopies(entry);
        }
    }

    /// <summary>A free copy named exactly <paramref name="name"/>, or new copies when the entry may expand; else null.</summary>
    public SceneObject? GetPooledByName(string name)
    {
        for (var i = 0; i < _instances.Count; i++)
        {
            var entry = _instances[i];
            if (!entry.IsAlive())
            {
                _instances.RemoveAt(i--);
                continue;
            }
            if (!entry.ActiveSelf && string.Equals(entry.Name, name, StringComparison.Ordinal)) return entry;
        }
        foreach (var poolEntry in Pool)
        {
            if (poolEntry.ObjectToPool == null || !string.Equals(poolEntry.ObjectToPool.Name, name, StringComparison.Ordinal)) continue;
            return poolEntry.PoolCanExpand ? AddCopies(poolEntry) : null;
        }
        return null;
    }

    /// <summary>Destroys <paramref name="go"/> (at the end of the frame) or, without <paramref name="destroyIt"/>, switches it off for reuse.</summary>
    public void RemoveFromPool(SceneObject go, bool destroyIt)
    {
        if (!destroyIt)
        {
            go.SetActive(false);
            return;
        }
        _instances.Remove(go);
        SceneObject.Destroy(go);
        _instances.RemoveAll(static o => !o.IsAlive());
    }

    private Transform FindOrCreateHolder()
    {
        var holderName = HolderPrefix + Name;
        if (MutualizeWaitingPools)
        {
            var existing = SceneObject.Find(holderName, includeInactive: true);
            if (existing != null) return existing.Transform;
        }
        var holder = new SceneObject(holderName);
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        return holder.Transform;
    }

    private void FillInTurns()
    {
        for (var turn = 0; ; turn++)
        {
            var made = false;
            foreach (var entry in Pool)
            {
                if (entry.ObjectToPool == null || turn >= entry.PoolSize) continue;
                AddCopy(entry.ObjectToPool);
                made = true;
            }
            if (!made) return;
        }
    }

    /// <summary>Adds <see cref="MultiPoolEntry.PoolSize"/> copies of the entry; returns the last, or null when none was made.</summary>
    private SceneObject? AddCopies(MultiPoolEntry entry)
    {
        if (entry.ObjectToPool == null)
        {
            Log.Warning($"Multi-pool entry without a template on '{Name}': skipped.");
            return null;
        }
        SceneObject? last = null;
        for (var i = 0; i < entry.PoolSize; i++) last = AddCopy(entry.ObjectToPool);
        return last;
    }

    private SceneObject AddCopy(SceneObject template)
    {
        var copy = TemplateCopy.CreateInactive(template, _holder);
        copy.Name = template.Name;
        _instances.Add(copy);
        return copy;
    }
}

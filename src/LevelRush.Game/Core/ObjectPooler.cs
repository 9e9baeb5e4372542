using System.Collections;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// The general pool: items (bombs, balls, players, texts...) and level templates, made inactive in advance
/// and looked up by name (ignoring "(Clone)") or by tag. A copy is free while it is switched off itself:
/// one in use under a hidden parent is not handed out again. Items and levels are kept apart, so an item
/// lookup never returns a level copy. Callers position, reparent and activate what they get.
/// </summary>
public sealed class ObjectPooler : Behaviour
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>The pool; every pooler that wakes takes this, the last one wins. Check it with IsAlive().</summary>
    public static ObjectPooler? SharedInstance { get; private set; }

    /// <summary>Parent of every copy while it is in the pool.</summary>
    public Transform? parentPooledObj;

    public List<ObjectPoolItem> itemsToPool = [];

    /// <summary>Level templates, indexed by level number.</summary>
    public List<ObjectPoolItem> levelsToPool = [];

    private readonly HashSet<SceneObject> _levelCopies = [];
    private readonly List<FeedbackPlayer> _feedbacks = [];

    /// <summary>Every copy made, items and levels, in creation order.</summary>
    [NotSetting]
    public List<SceneObject> pooledObjects { get; } = [];

    /// <summary>Objects to destroy with the pooled level objects (for example cut pieces).</summary>
    [NotSetting]
    public List<SceneObject> pooledEnemies { get; } = [];

    protected override void OnWake()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        SharedInstance = this;
        StartRoutine(PoolLevelsDelayed(0f));
        StartRoutine(PoolItemsDelayed(0.15f));
    }

    /// <summary>Pools the templates of every level up to and including the next one to play.</summary>
    public IEnumerator PoolLevelsDelayed(float time)
    {
        yield return Wait.ForSeconds(time);
        var last = Math.Min(MyGameManager.ReadStoredLevel(), levelsToPool.Count - 1);
        for (var i = 0; i <= last; i++) Fill(levelsToPool[i], isLevel: true);
    }

    public IEnumerator PoolItemsDelayed(float time)
    {
        yield return Wait.ForSeconds(time);
        foreach (var item in itemsToPool) Fill(item, isLevel: false);
    }

    /// <summary>Pools the templates of level <see cref="MyGameManager.CurLevelNum"/>.</summary>
    public void PoolLevels()
    {
        var level = MyGameManager.CurLevelNum;
        if (level >= 0 && level < levelsToPool.Count) Fill(levelsToPool[level], isLevel: true);
    }

    public SceneObject? GetPooledObjectByName(string name) => FindFree(name, byTag: false, isLevel: false) ?? ExpandByName(itemsToPool, name, isLevel: false);

    public SceneObject? GetPooledObjectByTag(string tag) => FindFree(tag, byTag: true, isLevel: false) ?? ExpandByTag(itemsToPool, tag, isLevel: false);

    public SceneObject? GetPooledLevelByName(string name) => FindFree(name, byTag: false, isLevel: true) ?? ExpandByName(levelsToPool, name, isLevel: true);

    public SceneObject? GetPooledLevelByTag(string tag) => FindFree(tag, byTag: true, isLevel: true) ?? ExpandByTag(levelsToPool, tag, isLevel: true);

    /// <summary>
    /// Makes sure <paramref name="count"/> copies of the item named <paramref name="name"/> are free, their prewarming
    /// feedback players prepared, so that handing them out in play neither expands the pool nor makes their effects.
    /// An item the pool does not hold is left alone. The copies are not woken: a copy's enable and disable may act on
    /// the game (a bomb put away cheers), so that waits for its use.
    /// </summary>
    public void Reserve(string name, int count)
    {
        var item = ItemTemplateNamed(name);
        if (item?.objectToPool == null) return;
        var free = 0;
        for (var i = 0; i < pooledObjects.Count; i++)
        {
            var entry = pooledObjects[i];
            if (!entry.IsAlive() || entry.ActiveSelf || _levelCopies.Contains(entry) || !StringsMatch(entry.Name, name)) continue;
            free++;
            PrepareFeedbacks(entry);
        }
        for (; free < count; free++) PrepareFeedbacks(CreateCopy(item.objectToPool, isLevel: false));
    }

    /// <summary>Puts an item back (when its template says so) or destroys it. Level copies are always destroyed.</summary>
    public void ReturnToPool(SceneObject? go)
    {
        if (go == null) return;
        if (!_levelCopies.Contains(go) && ItemTemplateOf(go)?.deactivateOnReturn == true)
        {
            go.Transform.SetParent(parentPooledObj, worldPositionStays: true);
            go.SetActive(false);
            return;
        }
        pooledObjects.Remove(go);
        _levelCopies.Remove(go);
        SceneObject.Destroy(go);
    }

    /// <summary>Equal names once every "(Clone)" is taken out of both; two nulls match.</summary>
    public static bool StringsMatch(string? a, string? b)
    {
        if (a == null || b == null) return a == b;
        var i = 0;
        var j = 0;
        while (true)
        {
            i = SkipClones(a, i);
            j = SkipClones(b, j);
            if (i == a.Length || j == b.Length) return i == a.Length && j == b.Length;
            if (a[i] != b[j]) return false;
            i++;
            j++;
        }
    }

    /// <summary>Returns every pooled copy, then destroys the registered extra objects.</summary>
    public void DisableAll()
    {
        // Walked from the end: returning a copy may remove it from the list.
        for (var i = pooledObjects.Count - 1; i >= 0; i--)
        {
            var entry = pooledObjects[i];
            if (entry.IsAlive()) ReturnToPool(entry);
            else
            {
                pooledObjects.RemoveAt(i);
                _levelCopies.Remove(entry);
            }
        }
        foreach (var extra in pooledEnemies)
        {
            if (extra.IsAlive()) SceneObject.Destroy(extra);
        }
        pooledEnemies.Clear();
    }

    public void AddEnemy(SceneObject go) => pooledEnemies.Add(go);

    public bool AnyActiveWithTag(string tag)
    {
        foreach (var entry in pooledObjects)
        {
            if (entry.IsAlive() && entry.ActiveInHierarchy && entry.CompareTag(tag)) return true;
        }
        return false;
    }

    private ObjectPoolItem? ItemTemplateOf(SceneObject go) => ItemTemplateNamed(go.Name);

    private ObjectPoolItem? ItemTemplateNamed(string name)
    {
        foreach (var item in itemsToPool)
        {
            if (item.objectToPool != null && StringsMatch(item.objectToPool.Name, name)) return item;
        }
        return null;
    }

    private static int SkipClones(string s, int index)
    {
        while (s.AsSpan(index).StartsWith(CloneSuffix, StringComparison.Ordinal)) index += CloneSuffix.Length;
        return index;
    }

    private SceneObject? FindFree(string key, bool byTag, bool isLevel)
    {
        foreach (var entry in pooledObjects)
        {
            if (!entry.IsAlive() || entry.ActiveSelf || _levelCopies.Contains(entry) != isLevel) continue;
            if (byTag ? entry.CompareTag(key) : StringsMatch(entry.Name, key)) return entry;
        }
        return null;
    }

    private SceneObject? ExpandByName(List<ObjectPoolItem> templates, string name, bool isLevel)
    {
        foreach (var item in templates)
        {
            if (item.objectToPool == null || !item.shouldExpand || !StringsMatch(item.objectToPool.Name, name)) continue;
            SceneObject? last = null;
            for (var i = 0; i < item.amountToPool; i++) last = CreateCopy(item.objectToPool, isLevel);
            return last;
        }
        return null;
    }

    private SceneObject? ExpandByTag(List<ObjectPoolItem> templates, string tag, bool isLevel)
    {
        foreach (var item in templates)
        {
            if (item.objectToPool != null && item.shouldExpand && item.objectToPool.CompareTag(tag)) return CreateCopy(item.objectToPool, isLevel);
        }
        return null;
    }

    private void Fill(ObjectPoolItem item, bool isLevel)
    {
        if (item.objectToPool == null)
        {
            Log.Warning($"Pool entry without a template on '{Name}': skipped.");
            return;
        }
        for (var i = 0; i < item.amountToPool; i++) CreateCopy(item.objectToPool, isLevel);
    }

    private void PrepareFeedbacks(SceneObject copy)
    {
        copy.GetComponentsInChildren(_feedbacks, includeInactive: true);
        foreach (var player in _feedbacks) player.Prepare();
        _feedbacks.Clear();
    }

    private SceneObject CreateCopy(SceneObject template, bool isLevel)
    {
        var copy = TemplateCopy.CreateInactive(template, parentPooledObj);
        pooledObjects.Add(copy);
        if (isLevel) _levelCopies.Add(copy);
        return copy;
    }
}

using System.Numerics;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Scene;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// New objects are created active at the root of <see cref="SceneManager.ActiveScene"/>.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private static int _nextInstanceId;

    /// <summary>Bumped by each new engine host, so objects of an earlier run read as gone.</summary>
    internal static int CurrentEpoch;

    internal readonly int Epoch = CurrentEpoch;

    static SceneObject() => EngineStatics.Register(NextEpoch);

    internal readonly List<Component> Components = new(4);
    internal Scene? RootScene;
    internal bool ActiveInHierarchyFlag;
    internal bool DestroyPending;
    internal bool IsDestroyed;

    private bool _activeSelf = true;
    private string _tag = Untagged;
    private int _layer;

    public SceneObject(string name = "Object") : this(name, SceneManager.CreationScene)
    {
    }

    /// <summary>Creates an object outside any scene (clones under construction).</summary>
    internal SceneObject(string name, Scene? scene, bool activeSelf = true)
    {
        Name = name;
        _activeSelf = activeSelf;
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        if (scene != null)
        {
            scene.AddRoot(this);
            ActiveInHierarchyFlag = _activeSelf && scene.IsActivated;
        }
    }

    internal static int NextInstanceId() => Interlocked.Increment(ref _nextInstanceId);

    private static void NextEpoch() => CurrentEpoch++;

    public int InstanceId { get; } = NextInstanceId();

    public string Name { get; set; }

    /// <summary>Free-form tag compared by exact, case-sensitive equality.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    /// <summary>Physics layer index, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Transform.Observer?.TransformChanged();
        }
    }

    /// <summary>Created by the engine itself (for example a singleton's fallback holder), not by content.</summary>
    public bool Hidden { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    /// <summary>The loaded scene this object belongs to (its root's scene), or null once destroyed.</summary>
    public Scene? Scene => Transform.Root.SceneObject.RootScene;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; enable and disable callbacks run inside this call.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Whether this object's parent chain (and scene) lets it be active, ignoring its own flag.</summary>
    internal bool ParentAllowsActive
    {
        get
        {
            var parent = Transform.Parent;
            if (parent != null) return parent.SceneObject.ActiveInHierarchyFlag;
            return RootScene is { IsActivated: true };
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a freshly constructed component; an active object wakes and enables it at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component} is already attached.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        Components.Add(component);
        if (component is Behaviour behaviour && ActiveInHierarchyFlag) Lifecycle.Refresh(behaviour);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var components = Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in Components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed) return component;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed) results.Add(match);
        }
    }

    /// <summary>First match on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All matches on this object and its descendants in hierarchy order; clears <paramref name="results"/> first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag) return;
        foreach (var component in Components)
        {
            if (component is T match && !component.IsDestroyed) results.Add(match);
        }
        foreach (var child in Transform.ChildList) child.SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>First match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchyFlag) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Clones <paramref name="template"/> with its children and components (see <see cref="Component"/>).</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Clone(template, parent, worldPositionStays, null, null);

    /// <summary>Clones <paramref name="template"/> at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(template, parent, false, position, rotation);

    public static T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(templateComponent.SceneObject, parent);
        return (T)Cloner.Counterpart(templateComponent, copy);
    }

    /// <summary>Removes the object with its children at the end of the frame; until then it stays readable and active.</summary>
    public static void Destroy(SceneObject? obj) => Lifecycle.RequestDestroy(obj);

    /// <summary>Removes the object after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float seconds) => Lifecycle.RequestDestroy(obj, seconds);

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component) => Lifecycle.RequestDestroy(component);

    /// <summary>Keeps a root object (or the root of this object) alive when another scene replaces the loaded ones.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => SceneManager.KeepAcrossLoads(obj);

    /// <summary>First component of a type across loaded scenes, in scene and hierarchy order.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenesInOrder)
        {
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of a type across loaded scenes; clears <paramref name="results"/> first.</summary>
    public static void FindAllOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var scene in SceneManager.LoadedScenesInOrder)
        {
            foreach (var root in scene.RootList) root.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>First active object with the tag, in scene and hierarchy order.</summary>
    public static SceneObject? FindWithTag(string tag) => FindFirst(static (o, tag) => o.CompareTag(tag), tag, false);

    /// <summary>First object with the exact name.</summary>
    public static SceneObject? Find(string name, bool includeInactive = false) =>
        FindFirst(static (o, name) => string.Equals(o.Name, name, StringComparison.Ordinal), name, includeInactive);

    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        foreach (var scene in SceneManager.LoadedScenesInOrder)
        {
            foreach (var root in scene.RootList) root.CollectWithTag(tag, results);
        }
    }

    private void CollectWithTag(string tag, List<SceneObject> results)
    {
        if (!ActiveInHierarchyFlag) return;
        if (CompareTag(tag)) results.Add(this);
        foreach (var child in Transform.ChildList) child.SceneObject.CollectWithTag(tag, results);
    }

    private static SceneObject? FindFirst(Func<SceneObject, string, bool> match, string key, bool includeInactive)
    {
        foreach (var scene in SceneManager.LoadedScenesInOrder)
        {
            foreach (var root in scene.RootList)
            {
                var found = root.FindInSubtree(match, key, includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    private SceneObject? FindInSubtree(Func<SceneObject, string, bool> match, string key, bool includeInactive)
    {
        if (!includeInactive && !ActiveInHierarchyFlag) return null;
        if (match(this, key)) return this;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.FindInSubtree(match, key, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}

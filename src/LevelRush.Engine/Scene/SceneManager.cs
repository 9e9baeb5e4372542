using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Scene;

/// <summary>
/// Scenes are registered by name as builders. Loading runs the builder with the new scene held inactive,
/// then activates it: every object wakes and enables before any start, and the completion callback runs
/// after that. Objects kept across loads live in their own scene that is never unloaded.
/// </summary>
public static class SceneManager
{
    public const string KeptSceneName = "KeptAcrossLoads";

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<Scene> Loaded = new(4);
    private static readonly List<Scene> LoadOrder = new(5);
    private static readonly List<SceneLoad> Pending = new(2);
    private static Scene? _kept;
    private static Scene? _building;
    private static Scene? _active;

    /// <summary>The scene new objects go to outside a build.</summary>
    public static Scene ActiveScene => _active ??= AddLoaded(new Scene("Untitled", true));

    /// <summary>Loaded scenes in load order, the kept-across-loads scene last.</summary>
    internal static List<Scene> LoadedScenesInOrder
    {
        get
        {
            LoadOrder.Clear();
            LoadOrder.AddRange(Loaded);
            if (_kept != null) LoadOrder.Add(_kept);
            return LoadOrder;
        }
    }

    internal static Scene CreationScene => _building ?? ActiveScene;

    public static int LoadedCount => Loaded.Count;

    static SceneManager() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        Builders.Clear();
        Loaded.Clear();
        Pending.Clear();
        _kept = null;
        _building = null;
        _active = null;
    }

    public static void Register(string name, Action<Scene> builder) => Builders[name] = builder;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    public static bool IsLoaded(string name)
    {
        foreach (var scene in Loaded)
        {
            if (scene.Name == name) return true;
        }
        return false;
    }

    public static Scene? GetLoaded(string name)
    {
        foreach (var scene in Loaded)
        {
            if (scene.Name == name) return scene;
        }
        return null;
    }

    /// <summary>Loads a scene now. A single load first removes every loaded scene but the kept objects.</summary>
    public static Scene? Load(string name, bool additive = false)
    {
        if (!Builders.TryGetValue(name, out var builder))
        {
            Log.Error($"No scene named '{name}' is registered.");
            return null;
        }
        if (!additive) UnloadAll();
        var scene = AddLoaded(new Scene(name, false));
        var previousBuilding = _building;
        _building = scene;
        try
        {
            builder(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building scene '{name}'");
        }
        finally
        {
            _building = previousBuilding;
        }
        if (!additive || _active == null || !_active.IsLoaded) _active = scene;
        scene.IsActivated = true;
        var roots = scene.RootList.ToArray();
        foreach (var root in roots) Lifecycle.RefreshHierarchy(root);
        return scene;
    }

    /// <summary>Starts a load that completes in a later frame; <paramref name="completed"/> runs after its objects woke and enabled.</summary>
    public static SceneLoad LoadAsync(string name, bool additive = true, Action<Scene>? completed = null)
    {
        var load = new SceneLoad(name, additive, completed);
        Pending.Add(load);
        return load;
    }

    public static void Unload(string name)
    {
        var scene = GetLoaded(name);
        if (scene == null) return;
        DestroyScene(scene);
        if (_active == scene) _active = Loaded.Count > 0 ? Loaded[0] : null;
    }

    /// <summary>Moves the object's root into the kept scene.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        _kept ??= new Scene(KeptSceneName, true);
        if (root.RootScene == _kept || root.IsDestroyed) return;
        root.RootScene?.RemoveRoot(root);
        _kept.AddRoot(root);
    }

    /// <summary>Advances pending loads; called by the frame loop once per frame.</summary>
    internal static void AdvanceLoads()
    {
        if (Pending.Count == 0) return;
        for (var i = 0; i < Pending.Count; i++)
        {
            var load = Pending[i];
            if (load.Progress < 0.9f)
            {
                // The first frame after the request reads as loading; activation may follow in the same frame.
                load.Progress = 0.9f;
            }
            if (!load.AllowActivation) continue;
            Pending.RemoveAt(i--);
            var scene = Load(load.SceneName, load.Additive);
            load.Scene = scene;
            load.Progress = 1f;
            load.IsDone = true;
            if (scene != null && load.Completed != null)
            {
                try
                {
                    load.Completed(scene);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"completion of loading '{load.SceneName}'");
                }
            }
        }
    }

    private static Scene AddLoaded(Scene scene)
    {
        Loaded.Add(scene);
        return scene;
    }

    private static void UnloadAll()
    {
        for (var i = Loaded.Count - 1; i >= 0; i--) DestroyScene(Loaded[i]);
        _active = null;
    }

    private static void DestroyScene(Scene scene)
    {
        var roots = scene.RootList.ToArray();
        foreach (var root in roots) Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
    }
}

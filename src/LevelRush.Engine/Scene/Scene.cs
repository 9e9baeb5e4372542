namespace LevelRush.Engine.Scene;

/// <summary>A loaded set of root objects, built by a registered scene builder.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> RootList = new(32);

    internal Scene(string name, bool activated)
    {
        Name = name;
        IsActivated = activated;
    }

    public string Name { get; }

    /// <summary>False while the scene is being built; its objects wake and enable when it turns true.</summary>
    public bool IsActivated { get; internal set; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => RootList.Count;

    public void GetRootObjects(List<SceneObject> results)
    {
        results.Clear();
        results.AddRange(RootList);
    }

    internal void AddRoot(SceneObject obj)
    {
        obj.RootScene = this;
        RootList.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        RootList.Remove(obj);
        if (obj.RootScene == this) obj.RootScene = null;
    }

    public override string ToString() => Name;
}

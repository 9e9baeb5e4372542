namespace LevelRush.Engine.Scene;

/// <summary>An additive or replacing load that completes in a later frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, bool additive, Action<Scene>? completed)
    {
        SceneName = sceneName;
        Additive = additive;
        Completed = completed;
    }

    public string SceneName { get; }

    public bool Additive { get; }

    /// <summary>When false the load stops at 0.9 until it is set, as loader screens need.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>0..0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public Scene? Scene { get; internal set; }

    internal Action<Scene>? Completed { get; }
}

using LevelRush.Engine.Scene;

/// <summary>One template of the general pool and how many copies of it to keep.</summary>
public sealed class ObjectPoolItem
{
    public SceneObject? objectToPool;

    /// <summary>Copies made at fill time, and added when a by-name lookup expands the pool.</summary>
    public int amountToPool;

    /// <summary>A lookup that finds no free copy may make more.</summary>
    public bool shouldExpand;

    /// <summary>A returned copy goes back into the pool; otherwise it is destroyed.</summary>
    public bool deactivateOnReturn;
}

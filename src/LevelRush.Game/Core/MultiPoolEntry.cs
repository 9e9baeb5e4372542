using LevelRush.Engine.Scene;

/// <summary>One template of the multi-pool. Its copies carry exactly the template's name, which is the lookup key.</summary>
public sealed class MultiPoolEntry
{
    public SceneObject? ObjectToPool;

    /// <summary>Copies made at fill time, and added each time the copies run out.</summary>
    public int PoolSize;

    public bool PoolCanExpand;
}

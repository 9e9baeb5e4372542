namespace LevelRush.Engine.Scene;

/// <summary>
/// Keeps its own copy of a transform's world pose (a physics body does) and hears when that copy may be
/// out of date, so it never has to compare poses that did not change.
/// </summary>
internal interface ITransformObserver
{
    /// <summary>
    /// The transform's world pose may have changed (it, an ancestor or its place in the hierarchy was
    /// written), or its object's layer did. Told when the cached world pose turns stale, so at least
    /// once between two reads of the pose; maybe more often.
    /// </summary>
    void TransformChanged();
}

using LevelRush.Engine.Scene;

/// <summary>What a drop area drives on the carrier: whether it has something to drop, the spread before the drop, and the drop.</summary>
public interface IBombCarrier
{
    /// <summary>The bomb a drop would release, or null when nothing is carried.</summary>
    SceneObject? CurrentBomb();

    void FormatRocketsBeforeDrop();

    void DropBomb(Transform _DropAreaTransform);
}

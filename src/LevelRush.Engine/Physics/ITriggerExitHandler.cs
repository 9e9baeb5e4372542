namespace LevelRush.Engine.Physics;

/// <summary>
/// A behaviour told when a trigger overlap it is involved in ends by motion. An overlap that ends because
/// a collider, body or object was disabled, deactivated or destroyed ends silently.
/// </summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

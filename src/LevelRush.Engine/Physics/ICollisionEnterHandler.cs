namespace LevelRush.Engine.Physics;

/// <summary>
/// A behaviour told when its collider starts touching another. The <see cref="Collision"/> is reused
/// for the next callback: read it inside the call, do not keep it.
/// </summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

namespace LevelRush.Engine.Physics;

/// <summary>
/// A behaviour told when its collider stops touching another by motion (no contact points are given).
/// Contacts that end because a collider, body or object went away end silently. The
/// <see cref="Collision"/> is reused: do not keep it.
/// </summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}

namespace LevelRush.Engine.Physics;

/// <summary>
/// A behaviour told after every physics step during which its collider keeps touching another while
/// one of the two bodies is awake. The <see cref="Collision"/> is reused: do not keep it.
/// </summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}

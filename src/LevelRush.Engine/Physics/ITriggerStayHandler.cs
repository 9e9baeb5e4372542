namespace LevelRush.Engine.Physics;

/// <summary>A behaviour told after every physics step during which a trigger overlap it is involved in goes on.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}

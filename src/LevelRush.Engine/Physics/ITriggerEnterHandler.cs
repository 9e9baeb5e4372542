namespace LevelRush.Engine.Physics;

/// <summary>A behaviour told when another collider starts to overlap a trigger it is involved in.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

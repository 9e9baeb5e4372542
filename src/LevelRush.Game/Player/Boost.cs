using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>A boost pad: announces "BOOST" with the root name of the racer that touches it.</summary>
public sealed class Boost : Behaviour, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player) || other.CompareTag(Tags.Enemy))
            GameEvent.Trigger(EventNames.BOOST, other.Transform.Root.Name);
    }
}

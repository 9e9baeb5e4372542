using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>A set-up aid: logs the tag of everything the object runs into.</summary>
public sealed class CheckChaseCollision : Behaviour, ICollisionEnterHandler
{
    public void OnCollisionEnter(Collision collision) => Log.Info("CHECKCHAse: " + collision.SceneObject.Tag);
}

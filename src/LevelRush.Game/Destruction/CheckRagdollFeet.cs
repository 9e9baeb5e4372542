using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>Knocks its character down by this body when the feet start or stop touching something with a listed tag.</summary>
public sealed class CheckRagdollFeet : Behaviour, ICollisionEnterHandler, ICollisionExitHandler
{
    public RagdollScript? rgl;
    public List<string> TagsToCheck = [];

    public void OnCollisionEnter(Collision collision) => Check(collision);

    public void OnCollisionExit(Collision collision) => Check(collision);

    private void Check(Collision collision)
    {
        if (rgl.IsAlive() && TagsToCheck.Contains(collision.SceneObject.Tag)) rgl.ShootMe(Transform);
    }
}

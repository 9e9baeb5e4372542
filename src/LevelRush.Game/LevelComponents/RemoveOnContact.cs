using System.Collections;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Removes itself, or a part the touching character carries, when a child of the player or an enemy
/// touches it.
/// </summary>
public sealed class RemoveOnContact : Behaviour, ITriggerEnterHandler
{
    private const float ReturnDelay = 1f;

    public RemoveMe removeMe = RemoveMe.myself;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.IsAlive()) return;
        var parent = other.Transform.Parent;
        if (parent == null || !IsCharacter(parent.SceneObject)) return;
        if (removeMe == RemoveMe.myself)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (IsCharacter(other.SceneObject)) return;
        StartRoutine(ReturnLater(other.SceneObject, parent));
    }

    private static bool IsCharacter(SceneObject obj) => obj.CompareTag(Tags.Player) || obj.CompareTag(Tags.Enemy);

    private static IEnumerator ReturnLater(SceneObject part, Transform carrier)
    {
        yield return Wait.ForSeconds(ReturnDelay);
        // The part may have been returned and handed to someone else meanwhile: only take it from the carrier it was touched on.
        if (!part.IsAlive() || !part.ActiveInHierarchy || part.Transform.Parent != carrier) yield break;
        if (ObjectPooler.SharedInstance.IsAlive()) ObjectPooler.SharedInstance.ReturnToPool(part);
    }
}

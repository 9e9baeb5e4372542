using LevelRush.Engine.Effects;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>A carried part that falls off its carrier when it hits anything but a coin or the player, and says whose it was.</summary>
public sealed class RemoveParentOnColl : Behaviour, ITriggerEnterHandler
{
    public Transform? RootTrans;
    public FeedbackPlayer? RemoveFeedback;

    protected override void OnStart() => Feedbacks.Initialization(RemoveFeedback, SceneObject);

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Coin) || other.CompareTag(Tags.Player)) return;
        if (!RootTrans.IsAlive() || RootTrans.Parent == null) return;
        // The carrier is read at the hit: a pooled part may have been carried by another runner when it started.
        var mainRootTrans = Transform.Root;
        Feedbacks.Play(RemoveFeedback);
        RootTrans.SetParent(null, true);
        GameEvent.Trigger(EventNames.LostTube, mainRootTrans.Name);
    }
}

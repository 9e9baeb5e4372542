using LevelRush.Engine.Scene;

/// <summary>Animation events of a character's clips, relayed to gameplay. Sits on the animator's object.</summary>
public sealed class AnimHitHelper : Behaviour
{
    /// <summary>The contact frame of a duel hit clip: launches the player's ball when this model belongs to the player.</summary>
    public void HITBALL()
    {
        if (Transform.Parent != null && Transform.Parent.CompareTag(Tags.Player) && PlayerSwipeMove.TryGet(out var player)) player.HitTheBallAnimator();
    }

    public void THROWWEIGHT() => GameEvent.Trigger(EventNames.THROWWEIGHT);
}

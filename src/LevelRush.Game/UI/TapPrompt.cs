using LevelRush.Engine.Scene;

/// <summary>
/// A HUD piece of a duel level: shows <see cref="Prompt"/> while the game is frozen on the ball waiting
/// for the player's tap, so a freeze always says why it waits and what to press.
/// </summary>
public sealed class TapPrompt : Behaviour
{
    public SceneObject? Prompt;

    protected override void OnUpdate()
    {
        if (!Prompt.IsAlive()) return;
        var waiting = PlayerSwipeMove.TryGet(out var player) && player.IsWaitingForTap;
        if (Prompt.ActiveSelf != waiting) Prompt.SetActive(waiting);
    }

    protected override void OnDisabled()
    {
        if (Prompt.IsAlive()) Prompt.SetActive(false);
    }
}

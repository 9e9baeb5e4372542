using System.Collections;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using TrelvikAt.Tools;

/// <summary>
/// The loss screen's retry: one tap rebuilds the level as it was and starts play, without the level
/// screen's play button in between. Play starts the frame after the rebuild, once the level's characters
/// have stood up again (they do so a frame after the level is prepared), through <see cref="play"/>.
/// </summary>
public sealed class RetryButton : Behaviour
{
    /// <summary>Starts play as the play button does: hides the screens, shows the HUD, sends "SectionStart".</summary>
    public FadeOutScreenButton? play;

    public void ButtonAction()
    {
        GameEvent.Trigger(EventNames.RestartLevel);
        if (!GUIManager.TryGet(out var gui)) return;
        gui.SetDeathScreen(false, 0f);
        // Run by the manager: the loss screen, and this button with it, may be gone by the next frame.
        gui.StartRoutine(StartingPlay());
    }

    protected override void OnWake()
    {
        if (play == null) Log.Warning($"The retry button '{Name}' has no play button to start play with: a retry will stop at the level screen.");
    }

    private IEnumerator StartingPlay()
    {
        yield return null;
        play?.ButtonAction(false);
    }
}

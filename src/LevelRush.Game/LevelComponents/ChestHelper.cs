using LevelRush.Engine.Animation;
using LevelRush.Engine.Events;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>
/// A reward chest: it opens with a burst of coins when the level is won and closes when the camera is reset
/// for the next level. It opens and closes once each way, so a repeated win leaves no trigger pending that
/// would reopen it after it closed.
/// </summary>
public sealed class ChestHelper : Behaviour, IEventListener<GameEvent>
{
    private const string OpenTrigger = "open";
    private const string CloseTrigger = "close";

    public Animator? chestAnim;
    public ParticleSystem? coinParticle;

    private bool _open;

    protected override void OnEnabled()
    {
        // A reactivated chest's animator starts over closed.
        _open = false;
        GameEventBus.Subscribe<GameEvent>(this);
    }

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionCompleted when !_open:
                _open = true;
                if (chestAnim.IsAlive()) chestAnim.SetTrigger(OpenTrigger);
                if (coinParticle.IsAlive()) coinParticle.Play();
                break;
            case EventNames.RESETCAM when _open:
                _open = false;
                if (chestAnim.IsAlive()) chestAnim.SetTrigger(CloseTrigger);
                break;
        }
    }
}

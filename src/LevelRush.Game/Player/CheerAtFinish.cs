using LevelRush.Engine.Animation;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>On the runner: when its run is completed on its feet, it plays its celebration.</summary>
public sealed class CheerAtFinish : Behaviour, IEventListener<GameEvent>
{
    public Animator? Anim;
    public RagdollScript? Ragdoll;
    public string Trigger = "victory";

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        if (e.EventName != EventNames.SectionCompleted || !Anim.IsAlive()) return;
        if (Ragdoll.IsAlive() && Ragdoll.GotAimed) return;
        Anim.SetTrigger(Trigger);
    }
}

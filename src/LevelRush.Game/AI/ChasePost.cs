using LevelRush.Engine.Events;
using LevelRush.Engine.Navigation;
using LevelRush.Engine.Scene;

/// <summary>
/// Lets a chaser run once it stands at its post. Without a <see cref="Post"/> the chaser is ready from its
/// start. With one, its navigation agent walks it there from "SectionStart" (out from behind cover, say),
/// and it may run at the player once it has arrived: it reacts on the way but only runs from the post.
/// The walk stops, without arriving, when the chaser is knocked down or the level is won or lost.
/// </summary>
public sealed class ChasePost : Behaviour, IEventListener<GameEvent>
{
    public ChaseScript? Chaser;
    public NavAgent? Agent;
    public Transform? Post;

    [NotSetting]
    public bool IsWalking { get; private set; }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                WalkToPost();
                break;
            case EventNames.SectionPrepare:
                Halt();
                if (Post != null && Chaser.IsAlive()) Chaser.SetPathMoveStatus(false);
                break;
            case EventNames.SectionCompleted:
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                Halt();
                break;
        }
    }

    protected override void OnWake()
    {
        Chaser ??= GetComponent<ChaseScript>();
        Agent ??= GetComponent<NavAgent>();
        if (Agent.IsAlive()) Agent.IsStopped = true;
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    protected override void OnStart()
    {
        if (Post == null && Chaser.IsAlive()) Chaser.SetPathMoveStatus(true);
    }

    protected override void OnUpdate()
    {
        if (!IsWalking) return;
        if (!Chaser.IsAlive() || Chaser.IsDown)
        {
            Halt();
            return;
        }
        if (Agent!.PathPending || Agent.RemainingDistance > 0f) return;
        Halt();
        Chaser.SetPathMoveStatus(true);
    }

    private void WalkToPost()
    {
        if (Post == null || !Chaser.IsAlive() || Chaser.PathMovementFinished) return;
        if (!Agent.IsAlive())
        {
            // Nothing to walk with: at the post already, as far as the run is concerned.
            Chaser.SetPathMoveStatus(true);
            return;
        }
        Agent.IsStopped = false;
        if (Agent.SetDestination(Post.Position)) IsWalking = true;
        else Chaser.SetPathMoveStatus(true);
    }

    private void Halt()
    {
        IsWalking = false;
        if (Agent.IsAlive()) Agent.IsStopped = true;
    }
}

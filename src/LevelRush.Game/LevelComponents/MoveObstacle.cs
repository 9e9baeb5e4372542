using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;

/// <summary>
/// An obstacle that moves to a local position when play starts: once, or back and forth with a pause at
/// each end while it loops. It stops where it is when the level is won or the object is switched off.
/// </summary>
public sealed class MoveObstacle : Behaviour, IEventListener<GameEvent>
{
    public Vector3 moveTo;
    public float moveTime = 1f;
    public Ease easeFun = Ease.Linear;
    public bool loop;
    public float delayStart;
    public float delayEnd;

    private Vector3 startPosition;
    private bool hasStarted;
    private bool initLoop;
    private Action? moveBack;
    private Action? moveOut;

    protected override void OnStart()
    {
        startPosition = Transform.LocalPosition;
        initLoop = loop;
        hasStarted = true;
        moveOut = MoveOut;
        moveBack = MoveBack;
    }

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        loop = false;
        Tweens.Kill(Transform);
    }

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart when hasStarted:
                loop = initLoop;
                // A repeated play start restarts the one chain instead of running a second one.
                Tweens.Kill(Transform);
                if (loop) MoveOut();
                else Transform.TweenLocalMove(moveTo, moveTime);
                break;
            case EventNames.SectionCompleted:
                loop = false;
                Tweens.Kill(Transform);
                break;
        }
    }

    private void MoveOut() => Transform.TweenLocalMove(moveTo, moveTime).SetDelay(delayStart).SetEase(easeFun).OnComplete(moveBack);

    private void MoveBack()
    {
        if (!loop) return;
        Transform.TweenLocalMove(startPosition, moveTime).SetDelay(delayEnd).SetEase(easeFun).OnComplete(moveOut);
    }
}

using System.Collections;
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Shows an object while the target (the player unless set) is farther away than a distance, checked every
/// few seconds during play until the plane is hit.
/// </summary>
public sealed class ShowObjectOnDistance : Behaviour, IEventListener<GameEvent>
{
    public SceneObject? OjbetToShow;
    public float ShowAtDistance = 10f;
    public float checkEachSec = 2f;
    public Transform? TargetPos;

    private bool checkVisibilty;
    private Routine? check;

    protected override void OnStart() => FindTarget();

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                FindTarget();
                checkVisibilty = true;
                // A repeated play start restarts the one check loop instead of adding another.
                StopRoutine(check);
                check = StartRoutine(CheckVisibility());
                break;
            case EventNames.PLANEHITTED:
                checkVisibilty = false;
                break;
        }
    }

    private void FindTarget()
    {
        if (TargetPos.IsAlive()) return;
        var player = SceneObject.FindWithTag(Tags.Player);
        if (player != null) TargetPos = player.Transform;
    }

    private IEnumerator CheckVisibility()
    {
        var period = Wait.ForSeconds(checkEachSec);
        while (checkVisibilty)
        {
            yield return period;
            if (!checkVisibilty) yield break;
            if (OjbetToShow.IsAlive() && TargetPos.IsAlive())
                OjbetToShow.SetActive(Vector3.Distance(Transform.Position, TargetPos.Position) > ShowAtDistance);
        }
    }
}

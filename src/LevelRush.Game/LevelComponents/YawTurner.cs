using System.Globalization;
using LevelRush.Engine.Events;
using LevelRush.Engine.Scene;

/// <summary>
/// What the yaw-turning level elements share: "StopRotation" and "StartRotation" addressed to their
/// transform's instance id stop and resume them, and play start forgets a wall touched in the last play.
/// </summary>
public abstract class YawTurner : Behaviour, IEventListener<GameEvent>
{
    private string m_instanceId = "";

    protected bool StopRotate { get; private set; }

    protected bool touchingWall;

    public void StopRotation(bool stop) => StopRotate = stop;

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionStart:
                touchingWall = false;
                break;
            case EventNames.StopRotation when e.EventValue == m_instanceId:
                StopRotate = true;
                break;
            case EventNames.StartRotation when e.EventValue == m_instanceId:
                StopRotate = false;
                break;
        }
    }

    protected override void OnWake() => m_instanceId = Transform.InstanceId.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);
}

using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Scene;

/// <summary>
/// Puts a character back on its start pose for every level: when the level is built (with its collider
/// off until play starts) and when it is prepared.
/// </summary>
public sealed class ResetTransformPosRot : Behaviour, IEventListener<GameEvent>
{
    public Collider? charCtrl;
    public Vector3 StartPosition;
    public Quaternion StartRotation = Quaternion.Identity;

    protected override void OnEnabled() => GameEventBus.Subscribe<GameEvent>(this);

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.SectionCreated:
                SetColliderEnabled(false);
                PutAtStart();
                break;
            case EventNames.SectionStart:
                SetColliderEnabled(true);
                break;
            case EventNames.SectionPrepare:
                PutAtStart();
                break;
        }
    }

    private void PutAtStart() => Transform.SetPositionAndRotation(StartPosition, StartRotation);

    private void SetColliderEnabled(bool enabled)
    {
        if (charCtrl.IsAlive()) charCtrl.Enabled = enabled;
    }
}

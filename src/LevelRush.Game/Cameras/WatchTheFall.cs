using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>
/// On the runner's camera: when the run is lost the camera stops where it is and turns to watch the
/// runner's body go down; the next play (or its preparation) puts the camera's framing back.
/// </summary>
public sealed class WatchTheFall : Behaviour, IEventListener<GameEvent>
{
    public float TurnDamping = 0.25f;

    private VirtualCamera? _camera;
    private Quaternion _framing = Quaternion.Identity;

    protected override void OnWake()
    {
        _camera = GetComponent<VirtualCamera>();
        _framing = Transform.LocalRotation;
    }

    protected override void OnEnabled()
    {
        Reframe();
        GameEventBus.Subscribe<GameEvent>(this);
    }

    protected override void OnDisabled() => GameEventBus.Unsubscribe<GameEvent>(this);

    public void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.GameOver when e.EventValue == EventNames.PlayerValue:
                Watch(FallingBody());
                break;
            case EventNames.SectionPrepare:
            case EventNames.SectionStart:
                Reframe();
                break;
        }
    }

    private void Watch(Transform? body)
    {
        if (_camera == null || body == null) return;
        _camera.Follow = null;
        _camera.LookAtDamping = TurnDamping;
        _camera.LookAt = body;
    }

    private void Reframe()
    {
        if (_camera == null || _camera.LookAt == null) return;
        _camera.LookAt = null;
        Transform.LocalRotation = _framing;
    }

    /// <summary>The hips of the placed runner's ragdoll, which fall with the body.</summary>
    private static Transform? FallingBody()
    {
        var ragdoll = PlayerSpawnerControl.TryGet(out var players) ? players.FirstPlaced?.GetComponent<RagdollScript>() : null;
        return ragdoll != null && ragdoll.parentRagdoll.IsAlive() ? ragdoll.parentRagdoll : null;
    }
}

using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// On a play camera: when the player loses, the camera stops following, keeps the way it looks and glides
/// after the player's falling body, holding it at <see cref="BodyScreenHeight"/> of the screen, the band
/// the loss screen leaves free between its texts and its retry button, wherever the body flies or falls.
/// It never sinks below <see cref="MinHeight"/> over the ground the body fell from (it would look at the
/// track from underneath): there it stops and turns down after a body falling further.
/// The next play (or its preparation) puts the camera's pose back.
/// </summary>
public sealed class WatchTheFall : Behaviour, IEventListener<GameEvent>
{
    /// <summary>Where the body is held on screen: 0 the bottom edge, 1 the top.</summary>
    public float BodyScreenHeight = 0.36f;

    /// <summary>Seconds the camera lags behind the body (about 95 % of a jump made up).</summary>
    public float Damping = 0.35f;

    /// <summary>The distance kept to the body along the view, within these bounds of the distance at the loss.</summary>
    public float MinDistance = 6f;
    public float MaxDistance = 14f;

    /// <summary>How far above the body's height at the loss the camera stays at least.</summary>
    public float MinHeight = 2f;

    private VirtualCamera? _camera;
    private Vector3 _position;
    private Quaternion _framing = Quaternion.Identity;
    private Transform? _body;
    private float _distance;
    private float _floor;

    protected override void OnWake()
    {
        _camera = GetComponent<VirtualCamera>();
        _position = Transform.LocalPosition;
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

    protected override void OnLateUpdate()
    {
        if (!_body.IsAlive()) return;
        var delta = Time.UnscaledDeltaTime;
        var keep = Damping > 0f ? MathF.Exp(-3f * delta / Damping) : 0f;
        var wanted = WatchingPosition();
        var turn = Transform.Rotation;
        if (wanted.Y < _floor)
        {
            wanted.Y = _floor;
            var toBody = _body!.Position - wanted;
            if (toBody.LengthSquared() > 1e-4f) turn = Maths.LookRotation(Vector3.Normalize(toBody));
        }
        Transform.Position = Vector3.Lerp(wanted, Transform.Position, keep);
        Transform.Rotation = Quaternion.Slerp(turn, Transform.Rotation, keep);
    }

    private void Watch(Transform? body)
    {
        if (_camera == null || body == null) return;
        _camera.Follow = null;
        _camera.LookAt = null;
        _body = body;
        _floor = body.Position.Y + MinHeight;
        var along = Vector3.Dot(body.Position - Transform.Position, Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        _distance = Math.Clamp(along, MinDistance, MaxDistance);
    }

    /// <summary>Where the camera, turned as it is, sees the body at its distance and at the held height on screen.</summary>
    private Vector3 WatchingPosition()
    {
        var halfHeight = MathF.Tan(_camera!.FieldOfView * 0.5f * (MathF.PI / 180f));
        var below = (0.5f - BodyScreenHeight) * 2f * halfHeight * _distance;
        return _body!.Position - Vector3.Transform(new Vector3(0f, -below, _distance), Transform.Rotation);
    }

    private void Reframe()
    {
        if (_body == null) return;
        _body = null;
        Transform.LocalPosition = _position;
        Transform.LocalRotation = _framing;
        _camera?.Snap();
    }

    /// <summary>The hips of the placed player's ragdoll, which fall with the body.</summary>
    private static Transform? FallingBody()
    {
        var ragdoll = PlayerSpawnerControl.TryGet(out var players) ? players.FirstPlaced?.GetComponent<RagdollScript>() : null;
        return ragdoll != null && ragdoll.parentRagdoll.IsAlive() ? ragdoll.parentRagdoll : null;
    }
}

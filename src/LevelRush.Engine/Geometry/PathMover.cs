using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// Moves its object along <see cref="Waypoints"/> at <see cref="Speed"/>, in scaled time, turning to face
/// its motion. At the last waypoint it halts, or with <see cref="Loop"/> carries on to the first. Moving
/// is its own state, apart from the enabled flag: after <see cref="Stop"/> the object stays put, even
/// when the component or its object is enabled again, until <see cref="StartMoving"/>.
/// With a rigidbody on the object it moves in the physics steps through
/// <see cref="Rigidbody.MovePosition"/>/<see cref="Rigidbody.MoveRotation"/> (a kinematic body sweeps
/// and pushes what it meets); otherwise it moves the transform in its frame update.
/// </summary>
public sealed class PathMover : Behaviour
{
    private float _speed = 5f;
    private float _turnSpeed = 360f;
    private bool _finished;
    private Rigidbody? _body;

    /// <summary>The points passed in order, at their current world positions; missing ones are skipped.</summary>
    public List<Transform?> Waypoints { get; set; } = [];

    /// <summary>Units per second along the path.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : _speed;
    }

    /// <summary>Degrees per second the object turns to face its motion; 0 keeps its rotation.</summary>
    public float TurnSpeed
    {
        get => _turnSpeed;
        set => _turnSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : _turnSpeed;
    }

    /// <summary>After the last waypoint, go on to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Start moving at the component's start.</summary>
    public bool MoveOnStart { get; set; } = true;

    /// <summary>Whether the object is travelling the path.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>Index of the waypoint the object heads for.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>Sets off towards the current waypoint; after the path was finished, from its first waypoint again.</summary>
    public void StartMoving()
    {
        if (_finished) CurrentIndex = 0;
        _finished = false;
        IsMoving = true;
    }

    /// <summary>Halts where the object is; it does not move again until <see cref="StartMoving"/>.</summary>
    public void Stop() => IsMoving = false;

    protected internal override void OnEnabled() => _body = GetComponent<Rigidbody>();

    protected internal override void OnStart()
    {
        _body = GetComponent<Rigidbody>();
        if (MoveOnStart) StartMoving();
    }

    protected internal override void OnUpdate()
    {
        if (LiveBody == null) Advance(null, Time.DeltaTime);
    }

    protected internal override void OnPhysicsStep()
    {
        if (LiveBody is { } body) Advance(body, Time.DeltaTime);
    }

    private Rigidbody? LiveBody => _body is { IsActiveAndEnabled: true } ? _body : null;

    private void Advance(Rigidbody? body, float dt)
    {
        if (!IsMoving || !(dt > 0f) || Waypoints.Count == 0) return;
        if (CurrentIndex >= Waypoints.Count) CurrentIndex = 0;

        var position = body?.Position ?? Transform.Position;
        var travel = _speed * dt;
        var heading = Vector3.Zero;
        // Each waypoint is passed at most once per call, so points on one spot cannot loop forever.
        for (var passed = 0; passed <= Waypoints.Count && travel > 0f; passed++)
        {
            var waypoint = Waypoints[CurrentIndex];
            if (waypoint.IsAlive())
            {
                var offset = waypoint.Position - position;
                var distance = offset.Length();
                if (distance > 0f) heading = offset / distance;
                if (distance > travel)
                {
                    position += heading * travel;
                    break;
                }
                position = waypoint.Position;
                travel -= distance;
            }
            if (!NextWaypoint()) break;
        }
        Place(body, position, heading, dt);
    }

    /// <summary>Heads for the next waypoint; false when the path has ended.</summary>
    private bool NextWaypoint()
    {
        if (CurrentIndex + 1 < Waypoints.Count) CurrentIndex++;
        else if (Loop) CurrentIndex = 0;
        else
        {
            IsMoving = false;
            _finished = true;
            return false;
        }
        return true;
    }

    private void Place(Rigidbody? body, Vector3 position, Vector3 heading, float dt)
    {
        var turning = _turnSpeed > 0f && heading != Vector3.Zero;
        var current = body?.Rotation ?? Transform.Rotation;
        var rotation = turning ? Maths.Maths.RotateTowards(current, Maths.Maths.LookRotation(heading), _turnSpeed * dt) : current;
        if (body != null)
        {
            body.MovePosition(position);
            if (turning) body.MoveRotation(rotation);
            return;
        }
        Transform.Position = position;
        if (turning) Transform.Rotation = rotation;
    }
}

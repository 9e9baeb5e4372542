using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Navigation;

/// <summary>
/// Walks its object to a destination over open ground, in its frame update and in scaled time (at time
/// scale 0 it stands still). There is no baked walkable mesh: the path is the straight line on the
/// ground plane (x, z) towards <see cref="Destination"/>.
/// <list type="bullet">
/// <item>It speeds up at <see cref="Acceleration"/> to <see cref="Speed"/> and, with
/// <see cref="AutoBraking"/>, brakes at the same rate so it comes to rest <see cref="StoppingDistance"/>
/// from the destination; without, it runs at full speed and halts there.</item>
/// <item>It turns its heading towards its motion at <see cref="AngularSpeed"/> degrees per second.</item>
/// <item>It steps aside from other live agents closer than the sum of both radii (2 × <see cref="Radius"/>
/// for equal agents), so a crowd sent to one point spreads around it instead of stacking.</item>
/// <item>Its height follows the ground: a ray down from a step's height above its feet (colliders
/// of <see cref="GroundMask"/>, triggers and agents ignored) puts its feet on what it hits and its
/// pivot <see cref="BaseOffset"/> above that; over no ground it keeps its height.</item>
/// </list>
/// It always measures from where its object is: code that moves the object itself (while
/// <see cref="IsStopped"/> or with <see cref="UpdatePosition"/> off) is never pulled back. Without a
/// rigidbody or with a kinematic one it moves the transform; on a dynamic body it sets the body's
/// horizontal velocity and leaves height to gravity and contacts. A disabled agent (or one on an
/// inactive object) does not move and keeps its destination.
/// </summary>
public sealed class NavAgent : Behaviour
{
    // The ground ray starts this far above the feet (steps up to it are climbed) and finds ground down
    // to this far below them.
    private const float StepHeight = 0.5f;
    private const float DropHeight = 2f;

    // Share of an overlap with a neighbour taken back per second.
    private const float SeparationRate = 8f;

    // Closer than this to its stopping point the agent has arrived.
    private const float ArrivalTolerance = 1e-3f;

    // Slower steering than this keeps the heading, so an agent at rest does not spin on noise.
    private const float MinTurningSpeed = 1e-2f;

    private static readonly RaycastHit[] GroundHits = new RaycastHit[8];

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private bool _isStopped;
    private Vector3 _destination;
    private bool _hasPath;
    private Vector3 _steering;
    private Rigidbody? _body;

    /// <summary>Top speed, in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value, _speed);
    }

    /// <summary>How fast the speed changes, speeding up and braking, in units per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NonNegative(value, _acceleration);
    }

    /// <summary>Turn rate of the heading, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value, _angularSpeed);
    }

    /// <summary>The agent comes to rest this far from its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value, _stoppingDistance);
    }

    /// <summary>Half the room the agent takes among other agents.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = NonNegative(value, _radius);
    }

    /// <summary>Height of the object's pivot above the ground under it.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Brake in time to rest at the stopping distance (on), or run at full speed up to it (off).</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Off: the agent steers (<see cref="Velocity"/>, heading) but leaves its position to other code.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Off: the agent leaves its rotation to other code.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Layers the agent walks on.</summary>
    public int GroundMask { get; set; } = Physics.Physics.DefaultRaycastLayers;

    /// <summary>
    /// Holds the agent where it is, at once and without braking, until cleared: it then starts from rest
    /// towards its destination, from wherever its object is by then.
    /// </summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value) Halt();
        }
    }

    /// <summary>The point the agent walks to, as last set.</summary>
    public Vector3 Destination => _destination;

    /// <summary>Whether the agent has a destination (until <see cref="ResetPath"/>), arrived or not.</summary>
    public bool HasPath => _hasPath;

    /// <summary>Paths are straight lines, ready at once: never pending.</summary>
    public bool PathPending => false;

    /// <summary>
    /// Distance on the ground plane to the destination; 0 once the agent is within its stopping
    /// distance, and 0 without a destination. Always finite.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            var distance = PlanarDistance(Transform.Position, _destination);
            return distance - _stoppingDistance > ArrivalTolerance ? distance : 0f;
        }
    }

    /// <summary>World velocity of the last update: steering plus the push from neighbours.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Sends the agent to <paramref name="target"/>; false (and nothing changes) when it is not a finite point.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsFinite(target))
        {
            Log.Warning($"{this}: destination {target} is not a finite point; ignored.");
            return false;
        }
        _destination = target;
        _hasPath = true;
        return true;
    }

    /// <summary>Drops the destination; the agent brakes to rest where it is.</summary>
    public void ResetPath() => _hasPath = false;

    /// <summary>Puts the object at <paramref name="position"/> at once, at rest, keeping the destination.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position)) return false;
        Halt();
        if (_body.IsAlive())
        {
            _body.Position = position;
            if (!_body.IsKinematic) _body.Velocity = Vector3.Zero;
        }
        else
        {
            Transform.Position = position;
        }
        return true;
    }

    protected internal override void OnEnabled()
    {
        _body = GetComponent<Rigidbody>();
        NavAgents.Add(this);
    }

    protected internal override void OnStart() => _body = GetComponent<Rigidbody>();

    protected internal override void OnDisabled()
    {
        NavAgents.Remove(this);
        Halt();
    }

    protected internal override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (_isStopped || !(dt > 0f)) return;
        var dynamicBody = _body is { IsActiveAndEnabled: true, IsKinematic: false } ? _body : null;
        var position = dynamicBody?.Position ?? Transform.Position;

        var room = Steer(position, dt);
        var push = Separation(position);
        Velocity = _steering + push;
        if (UpdateRotation) Turn(dt);
        if (!UpdatePosition) return;

        if (dynamicBody != null)
        {
            dynamicBody.Velocity = new Vector3(Velocity.X, dynamicBody.Velocity.Y, Velocity.Z);
            return;
        }
        var step = _steering * dt;
        var stepLength = step.Length();
        // The last step lands on the stopping point instead of passing it.
        if (stepLength > room) step *= room / stepLength;
        var next = position + step + push * dt;
        if (FindGround(next, out var groundHeight)) next.Y = groundHeight + BaseOffset;
        Transform.Position = next;
    }

    /// <summary>Updates the steering velocity; returns how far the agent may still go before its stopping point.</summary>
    private float Steer(Vector3 position, float dt)
    {
        var desired = Vector3.Zero;
        var room = float.PositiveInfinity;
        if (_hasPath)
        {
            var toGoal = Planar(_destination - position);
            var distance = toGoal.Length();
            room = distance - _stoppingDistance;
            if (room <= ArrivalTolerance)
            {
                _steering = Vector3.Zero;
                return 0f;
            }
            var speed = AutoBraking ? MathF.Min(_speed, MathF.Sqrt(2f * _acceleration * room)) : _speed;
            desired = toGoal / distance * speed;
        }
        _steering = Maths.Maths.MoveTowards(_steering, desired, _acceleration * dt);
        return room;
    }

    private Vector3 Separation(Vector3 position)
    {
        var push = Vector3.Zero;
        var agents = NavAgents.Live;
        for (var i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (other == this) continue;
            var reach = _radius + other._radius;
            var offset = Planar(position - other.Transform.Position);
            var distanceSquared = offset.LengthSquared();
            if (distanceSquared >= reach * reach) continue;
            var distance = MathF.Sqrt(distanceSquared);
            // Agents on the very same spot split along x, the older one to +x.
            var away = distance > 1e-5f ? offset / distance : InstanceId < other.InstanceId ? Vector3.UnitX : -Vector3.UnitX;
            push += away * ((reach - distance) * SeparationRate);
        }
        return push;
    }

    private void Turn(float dt)
    {
        if (_steering.LengthSquared() < MinTurningSpeed * MinTurningSpeed) return;
        var heading = Maths.Maths.LookRotation(_steering);
        Transform.Rotation = Maths.Maths.RotateTowards(Transform.Rotation, heading, _angularSpeed * dt);
    }

    /// <summary>Height of the ground under <paramref name="position"/>, skipping triggers and the colliders of agents.</summary>
    private bool FindGround(Vector3 position, out float height)
    {
        var origin = position + Vector3.UnitY * (StepHeight - BaseOffset);
        var count = Physics.Physics.RaycastAll(origin, -Vector3.UnitY, GroundHits, StepHeight + DropHeight, GroundMask, QueryTriggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            var collider = GroundHits[i].Collider;
            if (collider.GetComponentInParent<NavAgent>(includeInactive: true) != null) continue;
            height = GroundHits[i].Point.Y;
            return true;
        }
        height = 0f;
        return false;
    }

    private void Halt()
    {
        _steering = Vector3.Zero;
        Velocity = Vector3.Zero;
    }

    private static Vector3 Planar(Vector3 v) => new(v.X, 0f, v.Z);

    private static float PlanarDistance(Vector3 a, Vector3 b) => Planar(a - b).Length();

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static float NonNegative(float value, float current) => float.IsFinite(value) ? MathF.Max(0f, value) : current;
}

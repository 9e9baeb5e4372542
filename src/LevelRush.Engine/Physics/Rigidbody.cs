using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Puts its object under the physics simulation. Its colliders are those on its object and on children
/// that have no rigidbody of their own.
/// <list type="bullet">
/// <item>Dynamic bodies are moved by gravity, forces and contacts; after each physics step their world
/// pose is written to the transform. Setting the transform (by code, a tween or a moving parent)
/// teleports the body before the next step and keeps its velocity.</item>
/// <item>Kinematic bodies move only when told: <see cref="MovePosition"/>/<see cref="MoveRotation"/>
/// sweep them to a pose by the end of the next step (with the velocity that takes, so contacts see the
/// motion), and transform writes teleport them. They push dynamic bodies and are not pushed. Forces and
/// velocity writes are ignored.</item>
/// <item>With <see cref="FollowTransformByVelocity"/>, a kinematic body takes transform moves (an animated
/// bone, a moving parent) as motion over the next step instead, like <see cref="MovePosition"/>.</item>
/// <item>Switching kinematic on or off keeps the pose and leaves the body at rest.</item>
/// <item>A sleeping body wakes whenever code sets its velocity or pose, moves it, or pushes it, and when
/// it comes back into the simulation.</item>
/// </list>
/// Velocities are in world space: metres per second and radians per second. Disabling the component or
/// deactivating the object takes the body out of the simulation; enabling it again puts it back with
/// its settings and velocities.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    /// <summary>A transform move longer than this in one step (a character placed elsewhere) teleports even a following body.</summary>
    public const float MaxFollowDistance = 1f;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _detectCollisions = true;
    private bool _followTransformByVelocity;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetectionMode;

    // Velocities while out of the simulation.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Continuous forces, turned into velocity at the start of the next step.
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;

    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;

    // The transform's pose a following kinematic body reaches by the end of the next step.
    private Vector3? _followPosition;
    private Quaternion? _followRotation;

    // Code woke the body since the last step; see Wake.
    private bool _wakeAsked;

    internal PhysicsBody? Body;

    /// <summary>The body kept while out of the simulation, taken up again when the rigidbody comes back.</summary>
    internal PhysicsBody? ParkedBody;

    /// <summary>Mass in kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? Math.Max(value, 1e-6f) : 1f;
            if (IsRegistered) Body!.UpdateMass();
        }
    }

    /// <summary>Linear damping: each step the velocity is divided by (1 + step × drag).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = Math.Max(0f, value);
            if (IsRegistered) ApplyDamping(PhysicsWorld.StepDelta);
        }
    }

    /// <summary>Angular damping, like <see cref="Drag"/> for the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Max(0f, value);
            if (IsRegistered) ApplyDamping(PhysicsWorld.StepDelta);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (IsRegistered) Body!.Body.AffectedByGravity = value;
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (!IsRegistered) return;
            var body = Body!.Body;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            ClearPending();
            body.SetActivationState(true);
            PhysicsWorld.AskForStep(Body);
        }
    }

    /// <summary>Off: the body's colliders neither collide nor trigger (queries still see them).</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set
        {
            if (_detectCollisions == value) return;
            _detectCollisions = value;
            // The colliders' shapes are rebuilt by the next step.
            if (IsRegistered) PhysicsWorld.TransformChanged(Body!);
        }
    }

    /// <summary>
    /// Kinematic only: a transform move (an animator posing the bone, a moving parent) is reached by the
    /// end of the next step with the velocity that takes, instead of a teleport, so the body keeps its
    /// contacts and pushes what it sweeps into. A move longer than <see cref="MaxFollowDistance"/> still
    /// teleports. The transform keeps its pose: nothing is written back.
    /// </summary>
    public bool FollowTransformByVelocity
    {
        get => _followTransformByVelocity;
        set => _followTransformByVelocity = value;
    }

    /// <summary>Axes the body may not move along or turn about, in world axes.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (IsRegistered) Body!.Body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Anything but <see cref="CollisionDetectionMode.Discrete"/> sweeps fast motion (continuous detection).</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _collisionDetectionMode;
        set
        {
            _collisionDetectionMode = value;
            if (IsRegistered) Body!.Body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>World velocity in m/s. Writes to a kinematic body are ignored.</summary>
    [NotSetting]
    public Vector3 Velocity
    {
        get => IsRegistered ? Body!.Body.Velocity : _velocity;
        set
        {
            if (!IsRegistered) _velocity = value;
            else if (!_isKinematic) Wake().Velocity = value;
        }
    }

    /// <summary>World angular velocity in rad/s (axis times speed). Writes to a kinematic body are ignored.</summary>
    [NotSetting]
    public Vector3 AngularVelocity
    {
        get => IsRegistered ? Body!.Body.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsRegistered) _angularVelocity = value;
            else if (!_isKinematic) Wake().AngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it teleports body and transform at once.</summary>
    [NotSetting]
    public Vector3 Position
    {
        get => IsRegistered ? Body!.Body.Position : Transform.Position;
        set
        {
            if (!IsRegistered)
            {
                Transform.Position = value;
                return;
            }
            Body!.Teleport(value, null);
            Wake();
        }
    }

    /// <summary>The body's world rotation; setting it teleports body and transform at once.</summary>
    [NotSetting]
    public Quaternion Rotation
    {
        get => IsRegistered ? Body!.Body.Orientation : Transform.Rotation;
        set
        {
            if (!IsRegistered)
            {
                Transform.Rotation = value;
                return;
            }
            Body!.Teleport(null, Quaternion.Normalize(value));
            Wake();
        }
    }

    /// <summary>Whether the simulation has put the body to sleep (it wakes when touched, pushed or moved).</summary>
    public bool IsSleeping => IsRegistered && !Body!.Body.IsActive;

    internal bool IsRegistered => Body is { IsCurrent: true };

    public void Sleep()
    {
        if (!IsRegistered) return;
        _wakeAsked = false;
        Body!.Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (IsRegistered) Wake();
    }

    /// <summary>
    /// Kinematic: moves the body to <paramref name="position"/> by the end of the next physics step, with
    /// the velocity that takes. Dynamic: teleports it there at the next step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        _targetPosition = position;
        WakeUp();
    }

    /// <summary>Like <see cref="MovePosition"/>, for the rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _targetRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    /// <summary>Pushes the body at its centre; see <see cref="ForceMode"/>. Ignored while kinematic or out of the simulation.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        var body = Body!.Body;
        switch (mode)
        {
            case ForceMode.Force:
                _force += force;
                break;
            case ForceMode.Acceleration:
                _acceleration += force;
                break;
            case ForceMode.Impulse:
                body.Velocity += (JVector)(force / _mass);
                break;
            case ForceMode.VelocityChange:
                body.Velocity += (JVector)force;
                break;
        }
        Wake();
    }

    /// <summary><see cref="AddForce"/> with the force in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Turns the body; the torque is in world axes (N·m, or rad/s² and rad/s for the mass-free modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(torque)) return;
        var body = Body!.Body;
        switch (mode)
        {
            case ForceMode.Force:
                _torque += torque;
                break;
            case ForceMode.Acceleration:
                _angularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                body.AngularVelocity += (JVector)ApplyInverseInertia(body, torque);
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += (JVector)torque;
                break;
        }
        Wake();
    }

    /// <summary><see cref="AddTorque"/> with the torque in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed(force)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="center"/>: the strength falls off linearly from <paramref name="force"/>
    /// at the centre to 0 at <paramref name="radius"/>, measured to the nearest point of the body's
    /// colliders (a radius of 0 means no fall-off); bodies further away are untouched. The push runs
    /// from the centre lowered by <paramref name="upwardsModifier"/> to the body's centre, so a positive
    /// modifier lifts bodies.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!IsRegistered || _isKinematic) return;
        var nearest = Body!.WorldBounds().ClosestPoint(center);
        var distance = Vector3.Distance(nearest, center);
        if (radius > 0f && distance > radius) return;
        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var direction = Maths.Maths.SafeNormalize(Position - (center - Vector3.UnitY * upwardsModifier));
        if (direction == Vector3.Zero) direction = Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    protected internal override void OnEnabled() => PhysicsWorld.AddBody(this);

    protected internal override void OnDisabled() => PhysicsWorld.RemoveBody(this);

    protected internal override void OnDestroyed() => PhysicsWorld.ReleaseParked(ref ParkedBody);

    /// <summary>Copies the settings and saved velocities onto the Jitter2 body joining the simulation (a new one or the parked one).</summary>
    internal void ApplySettings(float stepDelta)
    {
        var body = Body!.Body;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion(_constraints);
        body.EnableCcd = _collisionDetectionMode != CollisionDetectionMode.Discrete;
        ApplyDamping(stepDelta);
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
        // Parking a body marks it for sleep; one back a step later would be put to sleep by the next step.
        Wake();
    }

    /// <summary>Keeps the velocities while the body is out of the simulation.</summary>
    internal void SaveState()
    {
        var body = Body!.Body;
        _velocity = _isKinematic ? Vector3.Zero : body.Velocity;
        _angularVelocity = _isKinematic ? Vector3.Zero : body.AngularVelocity;
        ClearPending();
    }

    internal void ApplyDamping(float stepDelta) =>
        Body!.Body.Damping = (DampingFactor(_drag, stepDelta), DampingFactor(_angularDrag, stepDelta));

    /// <summary>Before the simulation step: continuous forces and kinematic or teleporting moves.</summary>
    internal void BeforeStep(float dt)
    {
        var body = Body!.Body;
        if (_isKinematic)
        {
            // A kinematic body moves only for the step after a move was asked for (or its transform followed).
            if ((_targetPosition ?? _followPosition) is { } p) body.Velocity = (p - (Vector3)body.Position) / dt;
            else if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
            if ((_targetRotation ?? _followRotation) is { } q) body.AngularVelocity = TurnRate(body.Orientation, q, dt);
            else if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
            return;
        }
        if (_targetPosition.HasValue || _targetRotation.HasValue)
        {
            if (_targetPosition is { } p) body.Position = p;
            if (_targetRotation is { } q) body.Orientation = q;
            Body.MarkMoved();
            _targetPosition = null;
            _targetRotation = null;
        }
        if (_force != Vector3.Zero || _acceleration != Vector3.Zero)
        {
            body.Velocity += (JVector)((_force / _mass + _acceleration) * dt);
            _force = Vector3.Zero;
            _acceleration = Vector3.Zero;
        }
        if (_torque != Vector3.Zero || _angularAcceleration != Vector3.Zero)
        {
            body.AngularVelocity += (JVector)((ApplyInverseInertia(body, _torque) + _angularAcceleration) * dt);
            _torque = Vector3.Zero;
            _angularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>After the simulation step: a body woken by code stays awake; a finished kinematic move has its pose written back.</summary>
    internal void AfterStep()
    {
        if (_wakeAsked)
        {
            _wakeAsked = false;
            if (!Body!.Body.IsActive) Body.Body.SetActivationState(true);
        }
        if (_followPosition.HasValue)
        {
            _followPosition = null;
            _followRotation = null;
            PhysicsWorld.AskForStep(Body!);
        }
        if (!_targetPosition.HasValue && !_targetRotation.HasValue) return;
        // The velocity set before the step lands the body on the target to rounding; setting the pose
        // exactly would throw away its contacts every step.
        _targetPosition = null;
        _targetRotation = null;
        Body!.MovedThisStep = true;
        // The next step stops the body again, unless another move is asked for.
        PhysicsWorld.AskForStep(Body);
    }

    /// <summary>
    /// The transform moved to this pose: a following kinematic body sweeps there over the next step.
    /// False when the body must teleport instead (not following, not kinematic, or too far).
    /// </summary>
    internal bool Follow(Vector3 position, Quaternion rotation)
    {
        if (!_followTransformByVelocity || !_isKinematic) return false;
        if (Vector3.DistanceSquared(position, Body!.Body.Position) > MaxFollowDistance * MaxFollowDistance) return false;
        _followPosition = position;
        _followRotation = rotation;
        return true;
    }

    /// <summary>
    /// Asks Jitter2 to have the body awake for the next step. Jitter2 ignores the ask while the body still
    /// counts as awake, even in the one step between its island being found at rest and being put to
    /// sleep; a body put to sleep in that step is woken again right after it (one step late). The next
    /// step also looks at the body, to apply a push and read its velocity.
    /// </summary>
    private RigidBody Wake()
    {
        var body = Body!.Body;
        body.SetActivationState(true);
        _wakeAsked = true;
        PhysicsWorld.AskForStep(Body);
        return body;
    }

    private bool CanBePushed(Vector3 amount) =>
        IsRegistered && !_isKinematic && amount != Vector3.Zero && float.IsFinite(amount.X + amount.Y + amount.Z);

    private void ClearPending()
    {
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
        _torque = Vector3.Zero;
        _angularAcceleration = Vector3.Zero;
        _targetPosition = null;
        _targetRotation = null;
        _followPosition = null;
        _followRotation = null;
    }

    /// <summary>The share of velocity that drag takes in one step: v / (1 + dt × drag) is what is left.</summary>
    private static float DampingFactor(float drag, float stepDelta) => drag * stepDelta / (1f + drag * stepDelta);

    /// <summary>World angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>World inverse inertia times a world vector: the angular velocity an angular impulse gives.</summary>
    private static Vector3 ApplyInverseInertia(RigidBody body, Vector3 angularImpulse)
    {
        JVector world = angularImpulse;
        var orientation = body.Orientation;
        var inverseInertia = body.InverseInertia;
        var local = JVector.ConjugatedTransform(world, orientation);
        local = JVector.Transform(local, inverseInertia);
        return JVector.Transform(local, orientation);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}

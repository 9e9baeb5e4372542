using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when
/// that is null). The joint is built at the next physics step once both bodies are in the simulation;
/// the poses at that moment are its rest pose, which limits are measured from. Changing a setting
/// rebuilds it from the current poses. While both bodies are kinematic the joint rests; it survives
/// kinematic switches, so a ragdoll can be posed and dropped again.
/// </summary>
public abstract class Joint : Behaviour
{
    private readonly List<Constraint> _constraints = new(3);
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private bool _enableCollision;
    private PhysicsBody? _own;
    private PhysicsBody? _connected;
    private bool _keepsBodiesApart;

    /// <summary>The body this one hangs on; null joins it to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            SettingsChanged();
        }
    }

    /// <summary>The pivot, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            SettingsChanged();
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            SettingsChanged();
        }
    }

    internal bool IsBuilt => _own != null;

    internal bool Uses(PhysicsBody body) => _own == body || (_connected != null && _connected == body);

    /// <summary>Creates the constraints between the connected body (or the world's null body) and this object's body.</summary>
    private protected abstract void Build(World world, RigidBody connected, RigidBody own, Vector3 anchor, List<Constraint> constraints);

    /// <summary>Call after a setting changed: the joint is rebuilt at the next step.</summary>
    private protected void SettingsChanged()
    {
        if (IsBuilt) Teardown();
    }

    /// <summary>The first constraint of type <typeparamref name="T"/> of the built joint, if any.</summary>
    private protected T? Find<T>() where T : Constraint
    {
        foreach (var constraint in _constraints)
        {
            if (constraint is T match && match.IsValid) return match;
        }
        return null;
    }

    protected internal sealed override void OnEnabled() => PhysicsWorld.AddJoint(this);

    protected internal sealed override void OnDisabled() => PhysicsWorld.RemoveJoint(this);

    internal void TryBuild(World world)
    {
        var own = GetComponent<Rigidbody>()?.Body;
        if (own is not { IsCurrent: true }) return;
        PhysicsBody? connected = null;
        if (_connectedBody != null)
        {
            connected = _connectedBody.Body;
            if (connected is not { IsCurrent: true } || connected == own) return;
        }
        try
        {
            Build(world, connected?.Body ?? world.NullBody, own.Body, Transform.TransformPoint(_anchor), _constraints);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Exception(ex, ToString());
            RemoveConstraints();
            return;
        }
        _own = own;
        _connected = connected;
        _keepsBodiesApart = !_enableCollision && connected != null;
        if (_keepsBodiesApart)
        {
            own.JoinedWithoutCollision.Add(connected!);
            connected!.JoinedWithoutCollision.Add(own);
        }
    }

    internal void Teardown()
    {
        RemoveConstraints();
        if (_keepsBodiesApart)
        {
            _own!.JoinedWithoutCollision.Remove(_connected!);
            _connected!.JoinedWithoutCollision.Remove(_own);
        }
        _own = null;
        _connected = null;
        _keepsBodiesApart = false;
    }

    private void RemoveConstraints()
    {
        if (PhysicsWorld.HasWorld)
        {
            foreach (var constraint in _constraints)
            {
                if (constraint.IsValid) PhysicsWorld.World.Remove(constraint);
            }
        }
        _constraints.Clear();
    }
}

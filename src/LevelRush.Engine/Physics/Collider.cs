using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// A collision shape on an object. Its body is the nearest <see cref="Rigidbody"/> on this object or an
/// ancestor (compound bodies carry the colliders of their children); a collider with no rigidbody above
/// it is static. The object's lossy scale scales the shape. A disabled collider, or one on an inactive
/// object, takes part in nothing; its contacts end silently.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>The smallest size a shape is built with, so degenerate settings still give a valid shape.</summary>
    private protected const float MinimumSize = 1e-4f;

    private bool _isTrigger;
    private PhysicMaterial? _sharedMaterial;
    private bool _ownsMaterial;

    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal TriggerProxy? TriggerProxy;

    /// <summary>The shape last taken off a body, used again when the collider comes back with the same scale and placement.</summary>
    internal RigidBodyShape? SpareShape;

    /// <summary>The static body kept while out of the simulation, taken up again when the collider comes back without a rigidbody.</summary>
    internal PhysicsBody? ParkedBody;

    /// <summary>Key of this collider in the pair tables, unique within an engine run.</summary>
    internal int Id;

    /// <summary>Bumped on every registration and trigger switch, so contacts from before end silently.</summary>
    internal int Version;

    /// <summary>Which contact handlers this collider's object has.</summary>
    internal readonly ContactListeners Listeners = new();

    internal Vector3 BuiltScale;
    internal Vector3 BuiltPosition;
    internal Quaternion BuiltRotation;
    internal int BuiltLayer;
    internal bool BuiltDetection;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Version++;
            ShapeChanged();
        }
    }

    /// <summary>The surface material, shared with whoever else uses it; null means the default material.</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
            PhysicsWorld.MaterialsChanged();
        }
    }

    /// <summary>This collider's own material: the first read copies the shared one, so edits touch this collider only.</summary>
    [NotSetting]
    public PhysicMaterial Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = (_sharedMaterial ?? PhysicMaterial.Default).Clone();
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    [NotSetting]
    public Rigidbody? AttachedRigidbody => IsRegistered ? Body!.Owner : null;

    /// <summary>World-space box around the shape at its transform's pose; a point at the object while it takes part in nothing.</summary>
    [NotSetting]
    public Bounds Bounds
    {
        get
        {
            if (!IsRegistered || Shape == null) return new Bounds(Transform.Position, Vector3.Zero);
            JQuaternion orientation = Body!.Transform.Rotation;
            JVector position = Body.Transform.Position;
            Shape.CalculateBoundingBox(orientation, position, out var box);
            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    internal bool IsRegistered => Body is { IsCurrent: true };

    /// <summary>Offset of the shape from the object's origin, in the object's local (unscaled) axes.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Turn from the shape's own axes (Jitter2 shapes run along y) to the object's.</summary>
    internal virtual Quaternion LocalAxes => Quaternion.Identity;

    internal bool IsRegisteredWith(int version) => Version == version && IsRegistered;

    /// <summary>The handlers that would hear of this collider's contacts: on its object and on its body's.</summary>
    internal ContactInterest Interest
    {
        get
        {
            var interest = Listeners.Of(SceneObject);
            var owner = Body?.Owner;
            if (owner != null && owner.SceneObject != SceneObject) interest |= Body!.Listeners.Of(owner.SceneObject);
            return interest;
        }
    }

    /// <summary>
    /// The shape at the object's origin with <paramref name="scale"/> applied; null when the settings make none.
    /// <paramref name="previous"/>, a shape taken off the body, is resized and returned when it is of the right kind,
    /// so a scale that changes every step (a punch) builds nothing new.
    /// </summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale, RigidBodyShape? previous);

    /// <summary>Stores a shape setting and rebuilds the shape when it really changed.</summary>
    private protected void SetShapeValue<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Call after a setting that changes the shape; the shape is rebuilt at once.</summary>
    private protected void ShapeChanged()
    {
        SpareShape = null;
        if (IsRegistered) Body!.RebuildShape(this);
    }

    protected internal sealed override void OnEnabled() => PhysicsWorld.AddCollider(this);

    protected internal sealed override void OnDisabled() => PhysicsWorld.RemoveCollider(this);

    protected internal sealed override void OnDestroyed() => PhysicsWorld.ReleaseParked(ref ParkedBody);
}

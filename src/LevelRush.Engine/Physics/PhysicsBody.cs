using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// One Jitter2 body and the colliders whose shapes it carries: either the body of a <see cref="Rigidbody"/>
/// (its colliders are those on its object and on children without a body of their own) or the static
/// body of one collider that has no rigidbody above it. Shapes are placed relative to the anchor
/// transform, with the colliders' lossy scale baked into their sizes.
/// </summary>
internal sealed class PhysicsBody
{
    private const float PlacementTolerance = 1e-4f;

    // 1 - cos(half angle): about a sixth of a degree.
    private const float TurnTolerance = 1e-6f;

    // The trigger pass that takes this body as moved; passes count up, so nothing needs clearing after one.
    private int _movedRound = -1;

    // Keys of the dormant pairs this body is in; they are swept again when it wakes or moves.
    private readonly List<long> _dormantPairs = new(0);

    // Colliders on transforms below the anchor (a compound body).
    private int _collidersBelow;
    private PhysicMaterial? _appliedMaterial;
    private int _appliedVersion = -1;

    public PhysicsBody(RigidBody body, Rigidbody? owner, Transform transform, int generation)
    {
        Body = body;
        Owner = owner;
        Transform = transform;
        Generation = generation;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The rigidbody component, or null for the static body of one collider.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>The transform the body follows and writes back to.</summary>
    public Transform Transform { get; }

    public int Generation { get; }

    public List<Collider> Colliders { get; } = new(1);

    /// <summary>Bodies joined to this one by a joint that does not let them collide.</summary>
    public List<PhysicsBody> JoinedWithoutCollision { get; } = new(0);

    /// <summary>Transform pose last read or written by the simulation; a different pose means code moved it.</summary>
    public Vector3 SyncedPosition { get; private set; }

    public Quaternion SyncedRotation { get; private set; }

    public Vector3 VelocityBeforeStep { get; set; }

    /// <summary>The body is in dormant pairs (see <see cref="ContactPairs"/>); read every step, so kept apart from their keys.</summary>
    public bool HasDormantPairs { get; private set; }

    /// <summary>Which contact handlers the rigidbody's object has.</summary>
    public ContactListeners Listeners { get; } = new();

    /// <summary>
    /// Set when the body may have moved since the last trigger pass (awake, teleported, reshaped); a
    /// trigger overlap between two bodies that did not move keeps its last result. Set through
    /// <see cref="MarkMoved"/>, which lists the body for the pass.
    /// </summary>
    public bool Moved => _movedRound == PhysicsWorld.MovedRound;

    /// <summary>The trigger pass whose list of moved bodies holds this body (it may have left the simulation since).</summary>
    public int ListedRound { get; set; } = -1;

    /// <summary>One of its colliders is a trigger; kept by every change of its shapes.</summary>
    public bool HasTriggers { get; private set; }

    /// <summary>In the simulation's body list.</summary>
    public bool InWorld { get; set; }

    /// <summary>Place in registration order: a later registration has a larger number.</summary>
    public int Sequence { get; set; }

    /// <summary>Asked for a look at the next step (moved, pushed, resettled); listed once.</summary>
    public bool IsPending { get; set; }

    /// <summary>Its transform, a collider's transform or its layer changed since the last sync.</summary>
    public bool TransformStale { get; set; }

    /// <summary>The last step that prepared or finished the body, so each step handles it once.</summary>
    public int PreparedStep { get; set; }

    public int FinishedStep { get; set; }

    /// <summary>The last step whose write-back took the body.</summary>
    public int WrittenStep { get; set; }

    /// <summary>Set when a kinematic move ran this step, so its pose is written back.</summary>
    public bool MovedThisStep { get; set; }

    /// <summary>Hierarchy depth of the anchor, refreshed before write-back so parents are written before children.</summary>
    public int Depth { get; set; }

    public bool IsCurrent => Generation == PhysicsWorld.Generation;

    /// <summary>A dynamic body the last step simulated (not asleep); read once per step by <see cref="NoteStep"/>.</summary>
    public bool IsAwakeDynamic { get; private set; }

    public bool DetectsCollisions => Owner?.DetectCollisions ?? true;

    /// <summary>
    /// Awake dynamic bodies and finished kinematic moves write their pose back; so do dynamic bodies under
    /// a parent even while asleep, since a parent body written before them drags their transform along.
    /// </summary>
    public bool NeedsWriteBack => Owner != null
        && (MovedThisStep || IsAwakeDynamic || (!Owner.IsKinematic && Transform.Parent != null));

    /// <summary>After the simulation step: finishes a kinematic move and notes whether the body moved.</summary>
    public void NoteStep()
    {
        if (Owner == null) return;
        Owner.AfterStep();
        var active = Body.IsActive;
        IsAwakeDynamic = active && !Owner.IsKinematic;
        if (active) MarkMoved();
        // Asleep, the body keeps its velocity until code changes it (which asks for a look at the next step).
        else VelocityBeforeStep = Body.Velocity;
    }

    public void AddDormantPair(long key)
    {
        _dormantPairs.Add(key);
        HasDormantPairs = true;
    }

    public void RemoveDormantPair(long key)
    {
        _dormantPairs.Remove(key);
        HasDormantPairs = _dormantPairs.Count > 0;
    }

    /// <summary>Takes the key of the dormant pair added last; false when there is none left.</summary>
    public bool TryTakeDormantPair(out long key)
    {
        var last = _dormantPairs.Count - 1;
        key = last >= 0 ? _dormantPairs[last] : 0;
        if (last >= 0) _dormantPairs.RemoveAt(last);
        HasDormantPairs = last > 0;
        return last >= 0;
    }

    public void MarkMoved()
    {
        _movedRound = PhysicsWorld.MovedRound;
        PhysicsWorld.ListMoved(this);
    }

    public Collider? ColliderOf(Shape shape)
    {
        var colliders = Colliders;
        if (colliders.Count == 1) return ReferenceEquals(colliders[0].Shape, shape) ? colliders[0] : null;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (ReferenceEquals(colliders[i].Shape, shape)) return colliders[i];
        }
        return null;
    }

    public bool IgnoresCollisionsWith(PhysicsBody other)
    {
        var joined = JoinedWithoutCollision;
        for (var i = 0; i < joined.Count; i++)
        {
            if (joined[i] == other) return true;
        }
        return false;
    }

    /// <summary>Puts the body at its transform's pose without velocity changes.</summary>
    public void PlaceAtTransform()
    {
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
        Body.Position = SyncedPosition;
        Body.Orientation = SyncedRotation;
        MarkMoved();
    }

    /// <summary>
    /// Teleports (and wakes) the body when its transform was moved by code, a tween or a moving parent; a following
    /// kinematic body sweeps there over the step instead (see <see cref="Rigidbody.FollowTransformByVelocity"/>),
    /// unless <paramref name="follow"/> is off (a sync asked for by code, for queries right away).
    /// </summary>
    public void PullTransform(bool follow = true)
    {
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (position == SyncedPosition && rotation == SyncedRotation) return;
        var moved = position != SyncedPosition;
        var turned = rotation != SyncedRotation;
        SyncedPosition = position;
        SyncedRotation = rotation;
        MarkMoved();
        Owner?.WakeUp();
        if (follow && Owner != null && Owner.Follow(position, rotation)) return;
        if (moved) Body.Position = position;
        if (turned) Body.Orientation = rotation;
    }

    /// <summary>Writes the simulated pose to the transform (world pose; parents are written first).</summary>
    public void PushPose()
    {
        Transform.SetPositionAndRotation(Body.Position, Body.Orientation);
        // Read back: a child's world pose comes out of its parent's matrices with rounding, and only a
        // pose that differs from this one means the transform was moved by code.
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
        MovedThisStep = false;
        // Colliders below moved along and stay where the body wants them; reading their pose now makes
        // their transforms fresh, so the next change made to them is heard (see ITransformObserver).
        if (_collidersBelow == 0) return;
        var colliders = Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Transform != Transform) _ = colliders[i].Transform.LocalToWorld;
        }
    }

    /// <summary>Moves both the body and its transform at once (a teleport through the rigidbody).</summary>
    public void Teleport(Vector3? position, Quaternion? rotation)
    {
        if (position is { } p)
        {
            Body.Position = p;
            Transform.Position = p;
        }
        if (rotation is { } q)
        {
            Body.Orientation = q;
            Transform.Rotation = q;
        }
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
        MarkMoved();
    }

    public void Attach(Collider collider)
    {
        collider.Body = this;
        Colliders.Add(collider);
        if (collider.Transform != Transform)
        {
            _collidersBelow++;
            TransformWatch.Add(collider.Transform, this);
        }
        BuildShape(collider);
        ShapesChanged();
    }

    /// <summary>Takes the collider off; its shape is kept for it, so coming back the same way builds none.</summary>
    public void Detach(Collider collider)
    {
        var shape = collider.Shape;
        // Its pairs end (silently) at the next sweep, dormant ones included.
        PhysicsWorld.WakePairsOf(this);
        RemoveShape(collider);
        collider.SpareShape = shape;
        Colliders.Remove(collider);
        if (collider.Transform != Transform)
        {
            _collidersBelow--;
            TransformWatch.Remove(collider.Transform, this);
        }
        collider.Body = null;
        ShapesChanged();
    }

    /// <summary>
    /// Takes the body out of the simulation but keeps its Jitter2 body, static and without shapes (so it
    /// touches nothing and costs no step), for its owner to come back to without allocating.
    /// </summary>
    public void Park()
    {
        Body.MotionType = MotionType.Static;
        PhysicsWorld.WakePairsOf(this);
        _movedRound = -1;
        MovedThisStep = false;
        IsAwakeDynamic = false;
        VelocityBeforeStep = Vector3.Zero;
    }

    public void RebuildShape(Collider collider)
    {
        RemoveShape(collider);
        BuildShape(collider);
        ShapesChanged();
    }

    /// <summary>Rebuilds the shapes whose scale, placement, layer or detection changed, and applies material edits.</summary>
    public void RefreshColliders()
    {
        var changed = false;
        var colliders = Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!IsOutdated(collider)) continue;
            // A layer or detection switch ends the collider's contacts silently, like disabling it.
            if (collider.SceneObject.Layer != collider.BuiltLayer || DetectsCollisions != collider.BuiltDetection) collider.Version++;
            var previous = collider.Shape;
            RemoveShape(collider);
            BuildShape(collider, previous);
            changed = true;
        }
        if (changed) ShapesChanged();
        else ApplyMaterial();
    }

    public void UpdateMass()
    {
        if (Owner == null) return;
        Body.SetMassInertia(Owner.Mass);
    }

    /// <summary>The world box around all of the body's shapes, or a point at the body when it has none.</summary>
    public Bounds WorldBounds()
    {
        var bounds = new Bounds(Body.Position, Vector3.Zero);
        var first = true;
        foreach (var collider in Colliders)
        {
            if (collider.Shape == null) continue;
            var box = collider.Shape.WorldBoundingBox;
            var shapeBounds = Bounds.FromMinMax(box.Min, box.Max);
            if (first) bounds = shapeBounds;
            else bounds.Encapsulate(shapeBounds);
            first = false;
        }
        return bounds;
    }

    private void ShapesChanged()
    {
        var hasTriggers = false;
        for (var i = 0; i < Colliders.Count; i++) hasTriggers |= Colliders[i].IsTrigger;
        HasTriggers = hasTriggers;
        UpdateMass();
        ApplyMaterial();
    }

    public void ApplyMaterial()
    {
        var material = PhysicMaterial.Default;
        foreach (var collider in Colliders)
        {
            if (collider.SharedMaterial == null) continue;
            material = collider.SharedMaterial;
            break;
        }
        if (material == _appliedMaterial && material.Version == _appliedVersion) return;
        _appliedMaterial = material;
        _appliedVersion = material.Version;
        Body.Friction = material.Friction;
        Body.Restitution = material.Bounciness;
    }

    private bool IsOutdated(Collider collider)
    {
        if (collider.Transform.LossyScale != collider.BuiltScale) return true;
        if (collider.SceneObject.Layer != collider.BuiltLayer || DetectsCollisions != collider.BuiltDetection) return true;
        if (collider.Transform == Transform) return false;
        Placement(collider, out var position, out var rotation);
        return Vector3.DistanceSquared(position, collider.BuiltPosition) > PlacementTolerance * PlacementTolerance
            || MathF.Abs(Quaternion.Dot(rotation, collider.BuiltRotation)) < 1f - TurnTolerance;
    }

    /// <summary>The collider's pose in the body's frame.</summary>
    private void Placement(Collider collider, out Vector3 position, out Quaternion rotation)
    {
        if (collider.Transform == Transform)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        var inverse = Quaternion.Inverse(Transform.Rotation);
        position = Vector3.Transform(collider.Transform.Position - Transform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * collider.Transform.Rotation);
    }

    /// <summary>Builds the collider's shape on the body, reshaping <paramref name="previous"/> (a shape just taken off) when it can.</summary>
    private void BuildShape(Collider collider, RigidBodyShape? previous = null)
    {
        var scale = collider.Transform.LossyScale;
        Placement(collider, out var position, out var rotation);
        // The shape the collider last had fits again when it comes back at the same scale and placement.
        var spare = collider.SpareShape;
        collider.SpareShape = null;
        var fits = spare != null && scale == collider.BuiltScale && position == collider.BuiltPosition && rotation == collider.BuiltRotation;
        collider.BuiltScale = scale;
        collider.BuiltPosition = position;
        collider.BuiltRotation = rotation;
        collider.BuiltLayer = collider.SceneObject.Layer;
        collider.BuiltDetection = DetectsCollisions;
        MarkMoved();

        var shape = fits ? spare : CreateShape(collider, scale, position, rotation, previous ?? spare);
        if (shape == null) return;
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = shape;
        PhysicsWorld.MapShape(shape, collider);
    }

    /// <summary>The collider's shape placed in the body's frame; null when its settings make none.</summary>
    private static RigidBodyShape? CreateShape(Collider collider, Vector3 scale, Vector3 position, Quaternion rotation, RigidBodyShape? previous)
    {
        var wrapper = previous as TransformedShape;
        RigidBodyShape? raw;
        try
        {
            raw = collider.CreateShape(scale, wrapper != null ? wrapper.OriginalShape : previous);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"{collider} has no usable shape ({ex.Message}); it takes part in no contacts.");
            raw = null;
        }
        if (raw == null) return null;

        var translation = position + Vector3.Transform(collider.LocalCenter * scale, rotation);
        var axes = Quaternion.Normalize(rotation * collider.LocalAxes);
        // A shape at the body's origin in the body's axes needs no wrapper (the common case, and the cheapest).
        var atOrigin = translation.LengthSquared() < 1e-12f && MathF.Abs(axes.W) > 1f - 1e-7f;
        if (atOrigin) return raw;
        var transformation = JMatrix.CreateFromQuaternion(axes);
        if (wrapper == null || wrapper.OriginalShape != raw) return new TransformedShape(raw, translation, transformation);
        wrapper.Translation = translation;
        wrapper.Transformation = transformation;
        return wrapper;
    }

    private void RemoveShape(Collider collider)
    {
        if (collider.Shape == null) return;
        PhysicsWorld.UnmapShape(collider.Shape, collider);
        Body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        collider.Shape = null;
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Physics;

/// <summary>
/// The simulation behind the physics components: one Jitter2 world, stepped single-threaded from the
/// frame loop's physics steps. A <see cref="Step"/> runs, in order: transforms that moved teleport their
/// bodies, collider shapes follow scale and placement changes, forces and kinematic moves are applied,
/// pending joints are built, Jitter2 steps, simulated poses are written back (parents first), then
/// collisions and trigger overlaps are gathered and their callbacks delivered.
/// A step looks only at the bodies that asked for it (their transform changed, code moved or pushed
/// them, a kinematic move ran) and at those Jitter2 keeps awake; resting and static bodies cost it
/// nothing. Transforms tell their bodies of changes (<see cref="TransformWatch"/>).
/// Bodies, colliders and joints are walked in registration order, so the same scene gives the same
/// poses and the same callbacks every run.
/// </summary>
internal static class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private static readonly List<PhysicsBody> Bodies = new(256);

    // Bodies that asked for a look at the next step; this step's bodies (those and the awake ones) in
    // registration order; the dynamic bodies awake after the last step; the bodies the trigger pass takes.
    private static readonly List<PhysicsBody> Pending = new(256);
    private static readonly List<PhysicsBody> StepBodies = new(256);
    private static readonly List<PhysicsBody> AwakeBodies = new(256);
    private static readonly List<PhysicsBody> MovedBodies = new(256);
    private static readonly Comparison<PhysicsBody> ByRegistration = static (a, b) => a.Sequence.CompareTo(b.Sequence);
    private static readonly List<Joint> Joints = new(32);
    private static readonly Dictionary<ulong, Collider> ShapeOwners = new(512);
    private static readonly List<Collider> ColliderScratch = new(16);
    private static readonly ContactFilter Filter = new();
    private static readonly ContactPairs Pairs = new();
    private static readonly ContactEvents Events = new();
    private static readonly ContactDispatcher Dispatcher = new();
    private static TriggerPass _triggerPass = new();

    private static World? _world;
    private static PhysicsBody[] _writeOrder = new PhysicsBody[256];
    private static int _writeCount;
    private static int _writeNext;
    private static bool _stepBodiesUnsorted;
    private static PhysicsBody? _writing;
    private static int _nextSequence;
    private static bool _materialsChanged;
    private static Vector3 _gravity = DefaultGravity;
    private static int _nextColliderId;

    /// <summary>Bumped by every reset: bodies of an earlier engine run are no longer current.</summary>
    public static int Generation { get; private set; }

    /// <summary>Physics steps taken since the reset; pairs remember the step they were last seen in.</summary>
    public static int StepIndex { get; private set; }

    /// <summary>Counts the trigger passes: bodies marked as moved with the current count are taken by the next pass.</summary>
    public static int MovedRound { get; private set; }

    /// <summary>The step length drag is converted with.</summary>
    public static float StepDelta { get; private set; } = Time.DefaultFixedDeltaTime;

    public static bool HasWorld => _world != null;

    public static World World => _world ??= CreateWorld();

    public static Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null) _world.Gravity = value;
        }
    }

    public static bool QueriesHitTriggers { get; set; } = true;

    static PhysicsWorld() => EngineStatics.Register(Reset);

    internal static void Reset()
    {
        _world?.Dispose();
        _world = null;
        Bodies.Clear();
        Pending.Clear();
        StepBodies.Clear();
        _stepBodiesUnsorted = false;
        AwakeBodies.Clear();
        MovedBodies.Clear();
        Joints.Clear();
        ShapeOwners.Clear();
        Pairs.Clear();
        Events.Clear();
        _triggerPass = new TriggerPass();
        Array.Clear(_writeOrder);
        _writeCount = 0;
        _writeNext = 0;
        _writing = null;
        _nextSequence = 0;
        _materialsChanged = false;
        Generation++;
        StepIndex = 0;
        StepDelta = Time.DefaultFixedDeltaTime;
        _nextColliderId = 0;
        _gravity = DefaultGravity;
        QueriesHitTriggers = true;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, with its contact callbacks.</summary>
    internal static void Step(float dt)
    {
        if (_world == null || dt <= 0f) return;
        try
        {
            StepIndex++;
            if (dt != StepDelta) ChangeStepDelta(dt);
            if (_materialsChanged) ApplyMaterials();
            PrepareBodies(dt);
            BuildPendingJoints();
            _world.Step(dt, multiThread: false);
            FinishBodies();
            Events.Clear();
            CollisionPass.Gather(_world, Pairs, Events, StepIndex);
            _triggerPass.Gather(_world, MovedBodies, Pairs, Events, StepIndex);
            Pairs.Sweep(StepIndex, Events, AwakeBodies);
            ClearMoved();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Physics step");
            Events.Clear();
        }
        Dispatcher.Dispatch(Events);
    }

    /// <summary>Moves bodies to their transforms now instead of at the next step (for queries right after placing objects).</summary>
    internal static void SyncTransforms()
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            Bodies[i].PullTransform(follow: false);
            Bodies[i].RefreshColliders();
        }
    }

    /// <summary>A transform the body follows changed: outside the write-back it is synced at the next step.</summary>
    internal static void TransformChanged(PhysicsBody body)
    {
        if (_writing != null)
        {
            if (body == _writing) return;
            // A dynamic body under a body just written was dragged along by its parent: it goes back to its simulated pose.
            if (body.Owner is { IsKinematic: false })
            {
                QueueWrite(body);
                return;
            }
        }
        body.TransformStale = true;
        AskForStep(body);
    }

    /// <summary>The body is looked at by the next step: its pose synced, its forces and moves applied, its velocity read.</summary>
    internal static void AskForStep(PhysicsBody body)
    {
        if (body.IsPending) return;
        body.IsPending = true;
        Pending.Add(body);
    }

    internal static void WakePairsOf(PhysicsBody body) => Pairs.WakePairsOf(body);

    /// <summary>The layers that meet changed: overlaps and collisions at rest are looked at again.</summary>
    internal static void LayersChanged() => Pairs.WakeAll();

    /// <summary>A trigger stay handler went live: the overlaps at rest, put aside while nobody heard their stays, report again.</summary>
    internal static void StayHandlerWentLive() => Pairs.WakeAll();

    /// <summary>The body is taken by the next trigger pass; its pairs at rest are looked at again.</summary>
    internal static void ListMoved(PhysicsBody body)
    {
        if (body.ListedRound == MovedRound) return;
        body.ListedRound = MovedRound;
        MovedBodies.Add(body);
        if (body.HasDormantPairs) Pairs.WakePairsOf(body);
    }

    internal static bool TryGetCollider(ulong shapeId, out Collider collider) => ShapeOwners.TryGetValue(shapeId, out collider!);

    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody body } shape ? body.ColliderOf(shape) : null;

    /// <summary>Whether two solid colliders may push each other.</summary>
    internal static bool MayCollide(Collider a, Collider b)
    {
        var bodyA = a.Body!;
        var bodyB = b.Body!;
        return bodyA != bodyB
            && bodyA.DetectsCollisions && bodyB.DetectsCollisions
            && CollisionMatrix.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)
            && !bodyA.IgnoresCollisionsWith(bodyB);
    }

    /// <summary>Whether a trigger and another collider report overlaps: one side needs a rigidbody (kinematic counts).</summary>
    internal static bool MayTrigger(Collider a, Collider b)
    {
        var bodyA = a.Body!;
        var bodyB = b.Body!;
        return bodyA != bodyB
            && (bodyA.Owner != null || bodyB.Owner != null)
            && bodyA.DetectsCollisions && bodyB.DetectsCollisions
            && CollisionMatrix.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer);
    }

    internal static void MapShape(RigidBodyShape shape, Collider collider) => ShapeOwners[shape.ShapeId] = collider;

    internal static void UnmapShape(RigidBodyShape shape, Collider collider)
    {
        ShapeOwners.Remove(shape.ShapeId);
        _triggerPass.Untrack(collider);
    }

    internal static void AddCollider(Collider collider)
    {
        if (collider.IsRegistered) return;
        collider.Id = ++_nextColliderId;
        collider.Version++;
        Rehome(collider);
    }

    internal static void RemoveCollider(Collider collider)
    {
        if (!collider.IsRegistered) return;
        DetachCollider(collider, park: true);
    }

    internal static void AddBody(Rigidbody rigidbody)
    {
        if (rigidbody.IsRegistered) return;
        var body = TakeParked(ref rigidbody.ParkedBody) ?? new PhysicsBody(World.CreateRigidBody(), rigidbody, rigidbody.Transform, Generation);
        rigidbody.Body = body;
        body.PlaceAtTransform();
        rigidbody.ApplySettings(StepDelta);
        Enlist(body);
        body.UpdateMass();

        // Colliders below that now belong to this body move over from a static body or an ancestor's.
        rigidbody.SceneObject.GetComponentsInChildren(ColliderScratch);
        foreach (var collider in ColliderScratch)
        {
            if (!collider.IsRegistered || collider.Body == body || FindOwner(collider) != body) continue;
            DetachCollider(collider, park: false);
            body.Attach(collider);
        }
        ColliderScratch.Clear();
    }

    internal static void RemoveBody(Rigidbody rigidbody)
    {
        if (!rigidbody.IsRegistered)
        {
            rigidbody.Body = null;
            return;
        }
        var body = rigidbody.Body!;
        rigidbody.SaveState();
        // From here on the colliders look for another owner.
        rigidbody.Body = null;
        foreach (var joint in Joints)
        {
            if (joint.Uses(body)) joint.Teardown();
        }
        // An object going inactive takes its colliders with it; a rigidbody disabled alone leaves them
        // to an ancestor's body or to static bodies.
        var goingInactive = !rigidbody.SceneObject.ActiveInHierarchy;
        while (body.Colliders.Count > 0)
        {
            var collider = body.Colliders[^1];
            body.Detach(collider);
            if (!goingInactive) Rehome(collider);
        }
        Park(body);
        rigidbody.ParkedBody = body;
    }

    /// <summary>Removes the body a rigidbody or collider kept while out of the simulation (it is being destroyed).</summary>
    internal static void ReleaseParked(ref PhysicsBody? parked)
    {
        if (parked is { IsCurrent: true } body) _world!.Remove(body.Body);
        parked = null;
    }

    internal static void AddJoint(Joint joint)
    {
        if (!Joints.Contains(joint)) Joints.Add(joint);
    }

    internal static void RemoveJoint(Joint joint)
    {
        joint.Teardown();
        Joints.Remove(joint);
    }

    /// <summary>The body a collider belongs to: the nearest live rigidbody on its object or above, else none (static).</summary>
    private static PhysicsBody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsRegistered: true } rigidbody) return rigidbody.Body;
            }
        }
        return null;
    }

    private static void Rehome(Collider collider)
    {
        var owner = FindOwner(collider);
        if (owner != null) owner.Attach(collider);
        else AddStaticBody(collider);
    }

    private static void AddStaticBody(Collider collider)
    {
        var body = TakeParked(ref collider.ParkedBody) ?? new PhysicsBody(World.CreateRigidBody(), null, collider.Transform, Generation);
        body.Body.MotionType = MotionType.Static;
        body.PlaceAtTransform();
        Enlist(body);
        body.Attach(collider);
    }

    /// <summary>
    /// Takes a collider off its body. A static body goes with its only collider: kept by the collider when
    /// it leaves the simulation (<paramref name="park"/>), removed when a rigidbody takes the collider over.
    /// </summary>
    private static void DetachCollider(Collider collider, bool park)
    {
        var body = collider.Body!;
        body.Detach(collider);
        if (body.Owner != null) return;
        if (park)
        {
            Park(body);
            collider.ParkedBody = body;
            return;
        }
        _world!.Remove(body.Body);
        Delist(body);
    }

    /// <summary>
    /// Objects shown and hidden again and again (the sections of a run) come back to the bodies they had,
    /// so going out of the simulation keeps the Jitter2 body instead of removing it.
    /// </summary>
    private static void Park(PhysicsBody body)
    {
        Delist(body);
        body.Park();
    }

    private static void Enlist(PhysicsBody body)
    {
        Bodies.Add(body);
        body.InWorld = true;
        body.Sequence = ++_nextSequence;
        TransformWatch.Add(body.Transform, body);
        AskForStep(body);
    }

    private static void Delist(PhysicsBody body)
    {
        Bodies.Remove(body);
        body.InWorld = false;
        TransformWatch.Remove(body.Transform, body);
    }

    /// <summary>The parked body, when it belongs to this engine run; the slot is emptied either way.</summary>
    private static PhysicsBody? TakeParked(ref PhysicsBody? parked)
    {
        var body = parked;
        parked = null;
        return body is { IsCurrent: true } ? body : null;
    }

    /// <summary>
    /// Jitter2 wants steps of 1/60 s or less; three substeps of the 0.02 s step (with fewer solver
    /// iterations each) keep jointed chains such as ragdolls together when they hit the ground.
    /// Its regular solver takes contacts in the order its broad phase found them, which follows a hash
    /// seeded anew in every process; the deterministic one sorts them first, so the same scene plays
    /// out the same in every run.
    /// </summary>
    private static World CreateWorld() => new()
    {
        Gravity = _gravity,
        BroadPhaseFilter = Filter,
        SubstepCount = 3,
        SolverIterations = (4, 2),
        SolveMode = SolveMode.Deterministic,
    };

    private static void ChangeStepDelta(float dt)
    {
        StepDelta = dt;
        foreach (var body in Bodies) body.Owner?.ApplyDamping(dt);
    }

    /// <summary>A material was edited or a collider given another: the next step has every body take its material again.</summary>
    internal static void MaterialsChanged() => _materialsChanged = true;

    private static void ApplyMaterials()
    {
        _materialsChanged = false;
        for (var i = 0; i < Bodies.Count; i++) Bodies[i].ApplyMaterial();
    }

    /// <summary>Syncs the bodies that asked for it and readies them and the awake ones for the step.</summary>
    private static void PrepareBodies(float dt)
    {
        StepBodies.Clear();
        _stepBodiesUnsorted = false;
        for (var i = 0; i < Pending.Count; i++)
        {
            Pending[i].IsPending = false;
            TakeForStep(Pending[i]);
        }
        Pending.Clear();
        TakeActive();
        SortStepBodies();
        for (var i = 0; i < StepBodies.Count; i++)
        {
            var body = StepBodies[i];
            if (body.TransformStale)
            {
                body.TransformStale = false;
                body.PullTransform();
                body.RefreshColliders();
            }
            body.Owner?.BeforeStep(dt);
            body.VelocityBeforeStep = body.Owner != null ? body.Body.Velocity : Vector3.Zero;
        }
    }

    /// <summary>Jitter2's awake bodies (parked ones are static, never awake).</summary>
    private static void TakeActive()
    {
        var active = _world!.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is PhysicsBody body) TakeForStep(body);
        }
    }

    private static void TakeForStep(PhysicsBody body)
    {
        if (!body.InWorld || body.PreparedStep == StepIndex) return;
        body.PreparedStep = StepIndex;
        if (StepBodies.Count > 0 && StepBodies[^1].Sequence > body.Sequence) _stepBodiesUnsorted = true;
        StepBodies.Add(body);
    }

    /// <summary>Puts the step's bodies in registration order, when they were taken out of it.</summary>
    private static void SortStepBodies()
    {
        if (!_stepBodiesUnsorted) return;
        _stepBodiesUnsorted = false;
        StepBodies.Sort(ByRegistration);
    }

    private static void BuildPendingJoints()
    {
        for (var i = 0; i < Joints.Count; i++)
        {
            if (!Joints[i].IsBuilt) Joints[i].TryBuild(_world!);
        }
    }

    /// <summary>
    /// Finishes kinematic moves and writes simulated poses back, parents before children. The step's
    /// bodies are joined by those the step woke and those it put to sleep.
    /// </summary>
    private static void FinishBodies()
    {
        TakeActive();
        for (var i = 0; i < AwakeBodies.Count; i++) TakeForStep(AwakeBodies[i]);
        SortStepBodies();
        AwakeBodies.Clear();
        _writeCount = 0;
        _writeNext = 0;
        for (var i = 0; i < StepBodies.Count; i++)
        {
            var body = StepBodies[i];
            body.NoteStep();
            if (body.IsAwakeDynamic) AwakeBodies.Add(body);
            if (!body.NeedsWriteBack) continue;
            // A body at the top of the hierarchy comes first in any order by depth, so it is written while at hand.
            if (body.Transform.Parent == null) WriteNow(body);
            else QueueWrite(body);
        }
        // Writing a parent drags the bodies below it; dynamic ones join the queue at their depth (see TransformChanged).
        while (_writeNext < _writeCount)
        {
            _writing = _writeOrder[_writeNext++];
            _writing.PushPose();
        }
        _writing = null;
        Array.Clear(_writeOrder, 0, _writeCount);
    }

    private static void WriteNow(PhysicsBody body)
    {
        if (body.WrittenStep == StepIndex || !body.InWorld) return;
        body.WrittenStep = StepIndex;
        _writing = body;
        body.PushPose();
        _writing = null;
    }

    /// <summary>Queues a body's write-back, by depth after the bodies still to be written; once per step.</summary>
    private static void QueueWrite(PhysicsBody body)
    {
        if (body.WrittenStep == StepIndex || !body.InWorld) return;
        body.WrittenStep = StepIndex;
        body.Depth = DepthOf(body.Transform);
        if (_writeCount == _writeOrder.Length) Array.Resize(ref _writeOrder, _writeOrder.Length * 2);
        // Insertion by depth keeps registration order among equals; the queue is nearly sorted already.
        var slot = _writeCount++;
        while (slot > _writeNext && _writeOrder[slot - 1].Depth > body.Depth)
        {
            _writeOrder[slot] = _writeOrder[slot - 1];
            slot--;
        }
        _writeOrder[slot] = body;
    }

    /// <summary>Sorts the bodies by registration; lists filled in that order already (the usual case) are only checked.</summary>
    internal static void InRegistrationOrder(List<PhysicsBody> bodies)
    {
        for (var i = 1; i < bodies.Count; i++)
        {
            if (bodies[i - 1].Sequence > bodies[i].Sequence)
            {
                bodies.Sort(ByRegistration);
                return;
            }
        }
    }

    /// <summary>After the trigger pass: what moves from now on is taken by the next one.</summary>
    private static void ClearMoved()
    {
        MovedBodies.Clear();
        MovedRound++;
    }

    private static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t != null; t = t.Parent) depth++;
        return depth;
    }
}

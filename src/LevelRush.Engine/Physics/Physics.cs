using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Physics;

/// <summary>
/// World settings and queries. Queries see the colliders that take part in the simulation (enabled, on
/// active objects), at the poses of the last physics step plus any teleports through a rigidbody; call
/// <see cref="SyncTransforms"/> to make transform moves since then count at once. Results go into the
/// caller's buffers and nothing is allocated, so a query may run inside another query's result loop.
/// A ray that starts inside a collider does not hit that collider. Results never follow the broad
/// phase's tree, whose shape depends on the order bodies woke in: hits come nearest first (equals in
/// collider order), overlaps in collider order (the order colliders joined the simulation), so a query
/// gives the same list in every run.
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayerMask = 1 << Layers.IgnoreRaycast;

    /// <summary>Every layer but "Ignore Raycast": the default mask of ray casts.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayerMask;

    /// <summary>Acceleration of bodies that use gravity, in m/s²; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Gravity;
        set => PhysicsWorld.Gravity = value;
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggers.UseGlobal"/> report triggers (true by default).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld.QueriesHitTriggers;
        set => PhysicsWorld.QueriesHitTriggers = value;
    }

    /// <summary>Moves bodies and static colliders to their transforms now rather than at the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld.SyncTransforms();

    /// <summary>Whether a ray hits any collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider a ray hits within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        return CastRay(origin, direction, maxDistance, layerMask, triggers, MemoryMarshal.CreateSpan(ref hit, 1)) > 0;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Every collider a ray hits within <paramref name="maxDistance"/>, nearest first, into
    /// <paramref name="results"/>; when there are more hits than room, the nearest are kept.
    /// Returns the number written.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return CastRay(origin, direction, maxDistance, layerMask, triggers, results);
    }

    /// <summary>
    /// The colliders touching a sphere, in collider order, into <paramref name="results"/>; when there are
    /// more than room, the first in that order are kept. Returns the number written.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius > 0f) || !float.IsFinite(radius)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var reach = new Vector3(radius);
        return Overlap(sphere, Quaternion.Identity, center, new JBoundingBox(center - reach, center + reach), results, layerMask, triggers);
    }

    /// <summary>
    /// The colliders touching an oriented box, in collider order, into <paramref name="results"/>; when
    /// there are more than room, the first in that order are kept. Returns the number written.
    /// </summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, Collider[] results,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-6f));
        if (!float.IsFinite(half.X + half.Y + half.Z)) return 0;
        orientation = Quaternion.Normalize(orientation);
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = SupportPrimitives.CreateBox(half);
        return Overlap(box, orientation, center, new JBoundingBox(center - reach, center + reach), results, layerMask, triggers);
    }

    private static int CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, Span<RaycastHit> results)
    {
        var length = direction.Length();
        if (results.Length == 0 || !PhysicsWorld.HasWorld || !(length > 1e-12f) || !(maxDistance > 0f)) return 0;
        JVector from = origin;
        JVector along = direction / length;
        var hitTriggers = HitsTriggers(triggers);
        var count = 0;
        var candidates = QueryScratch.Rent();
        try
        {
            PhysicsWorld.World.DynamicTree.Query(candidates, from, along);
            for (var i = 0; i < candidates.Count; i++)
            {
                var collider = PhysicsWorld.ColliderOf(candidates[i]);
                if (collider?.Shape == null || !Accepts(collider, layerMask, hitTriggers)) continue;
                if (!collider.Shape.RayCast(from, along, out var normal, out var distance)) continue;
                // A zero normal means the ray starts inside the shape.
                if (normal == JVector.Zero || distance > maxDistance) continue;
                count = InsertByDistance(results, count, new RaycastHit(from + along * distance, normal, distance, collider));
            }
        }
        finally
        {
            QueryScratch.Return(candidates);
        }
        return count;
    }

    private static int Overlap<TShape>(in TShape shape, JQuaternion orientation, JVector position, JBoundingBox box,
        Collider[] results, int layerMask, QueryTriggers triggers) where TShape : struct, ISupportMappable
    {
        if (results.Length == 0 || !PhysicsWorld.HasWorld) return 0;
        var hitTriggers = HitsTriggers(triggers);
        var count = 0;
        var candidates = QueryScratch.Rent();
        try
        {
            PhysicsWorld.World.DynamicTree.Query(candidates, box);
            for (var i = 0; i < candidates.Count; i++)
            {
                var collider = PhysicsWorld.ColliderOf(candidates[i]);
                if (collider?.Shape == null || !Accepts(collider, layerMask, hitTriggers)) continue;
                var colliderBox = collider.Shape.WorldBoundingBox;
                if (JBoundingBox.Disjoint(box, colliderBox)) continue;
                var body = collider.Body!.Body;
                var bodyOrientation = body.Orientation;
                var bodyPosition = body.Position;
                if (NarrowPhase.Overlap(shape, collider.Shape, orientation, bodyOrientation, position, bodyPosition)) count = InsertById(results, count, collider);
            }
        }
        finally
        {
            QueryScratch.Return(candidates);
        }
        return count;
    }

    /// <summary>Adds a hit to a buffer kept sorted by distance (then collider order); when it is full, the farthest hit falls out.</summary>
    private static int InsertByDistance(Span<RaycastHit> results, int count, RaycastHit hit)
    {
        int slot;
        if (count < results.Length) slot = count++;
        else if (Nearer(hit, results[count - 1])) slot = count - 1;
        else return count;
        while (slot > 0 && Nearer(hit, results[slot - 1]))
        {
            results[slot] = results[slot - 1];
            slot--;
        }
        results[slot] = hit;
        return count;
    }

    private static bool Nearer(in RaycastHit hit, in RaycastHit other) =>
        hit.Distance < other.Distance || (hit.Distance == other.Distance && hit.Collider.Id < other.Collider.Id);

    /// <summary>Adds a collider to a buffer kept in collider order; when it is full, the last in that order falls out.</summary>
    private static int InsertById(Collider[] results, int count, Collider collider)
    {
        int slot;
        if (count < results.Length) slot = count++;
        else if (collider.Id < results[count - 1].Id) slot = count - 1;
        else return count;
        while (slot > 0 && collider.Id < results[slot - 1].Id)
        {
            results[slot] = results[slot - 1];
            slot--;
        }
        results[slot] = collider;
        return count;
    }

    private static bool HitsTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Ignore => false,
        QueryTriggers.Collide => true,
        _ => PhysicsWorld.QueriesHitTriggers,
    };

    private static bool Accepts(Collider collider, int layerMask, bool hitTriggers) =>
        (hitTriggers || !collider.IsTrigger) && (layerMask & LayerMask.Of(collider.SceneObject.Layer)) != 0;
}

using System.Numerics;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Geometry;

/// <summary>
/// Floats a rigidbody on a <see cref="WaterSurface"/>. Every physics step each sample point under the
/// water lifts the body at that point, in proportion to how deep it is, and damps its own rise and fall.
/// Lift is counted in body weights so it does not depend on the mass: with all points at the same depth
/// the body floats when that depth is 1 / <see cref="FloatStrength"/>, and points at different depths
/// push unevenly until the body lies level. Sideways motion and turning are damped at the centre, in
/// proportion to the share of points under water, so the drag does not pitch a moving boat.
/// </summary>
public sealed class Buoyancy : Behaviour
{
    private Vector3[] _fallbackPoints = [];

    /// <summary>
    /// Where the body meets the water, in local space (scaled with the object). Empty: the four bottom
    /// corners of the object's box collider, else of its mesh, else the origin alone (which floats but
    /// does not level the body).
    /// </summary>
    public Vector3[] SamplePoints { get; set; } = [];

    /// <summary>Lift per metre of depth, in body weights shared among the points: the body floats 1 / this deep.</summary>
    public float FloatStrength { get; set; } = 4f;

    /// <summary>Depth, in metres, beyond which a point lifts no harder (it is fully under).</summary>
    public float MaxDepth { get; set; } = 1f;

    /// <summary>Share of its speed the body loses per second in the water: its sideways speed, and each wet point's vertical speed.</summary>
    public float WaterDrag { get; set; } = 3f;

    /// <summary>Share of its turning speed the body loses per second when all points are under water.</summary>
    public float WaterAngularDrag { get; set; } = 3f;

    /// <summary>The water floated on; null uses <see cref="WaterSurface.Main"/>.</summary>
    public WaterSurface? Water { get; set; }

    /// <summary>The body lifted; the object's own rigidbody when not set.</summary>
    public Rigidbody? Body { get; set; }

    protected internal override void OnStart()
    {
        Body ??= GetComponent<Rigidbody>();
        if (Body == null) Log.Warning($"{this} has no rigidbody to float.");
        _fallbackPoints = FallbackPoints();
    }

    protected internal override void OnPhysicsStep()
    {
        var body = Body;
        if (body == null || !body.IsActiveAndEnabled || body.IsKinematic) return;
        var water = Water is { IsActiveAndEnabled: true } own ? own : WaterSurface.Main;
        if (water == null) return;

        var points = SamplePoints is { Length: > 0 } given ? given : _fallbackPoints;
        var share = 1f / points.Length;
        var lift = body.Mass * Physics.Physics.Gravity.Length() * FloatStrength * share;
        var drag = body.Mass * WaterDrag * share;
        var centre = body.Position;
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        var under = 0;
        foreach (var local in points)
        {
            var point = Transform.TransformPoint(local);
            var depth = water.GetHeight(point) - point.Y;
            if (depth <= 0f) continue;
            under++;
            var rise = velocity.Y + Vector3.Cross(spin, point - centre).Y;
            body.AddForceAtPosition(Vector3.UnitY * (lift * MathF.Min(depth, MaxDepth) - rise * drag), point);
        }
        if (under == 0) return;
        var wet = under * share;
        body.AddForce(-new Vector3(velocity.X, 0f, velocity.Z) * (WaterDrag * wet), ForceMode.Acceleration);
        body.AddTorque(-spin * (WaterAngularDrag * wet), ForceMode.Acceleration);
    }

    private Vector3[] FallbackPoints()
    {
        if (TryGetComponent<BoxCollider>(out var box)) return BottomCorners(box.Center, box.Size);
        if (GetComponent<MeshRenderer>()?.Mesh is { } mesh) return BottomCorners(mesh.Bounds.Center, mesh.Bounds.Size);
        return [Vector3.Zero];
    }

    private static Vector3[] BottomCorners(Vector3 centre, Vector3 size)
    {
        var half = size * 0.5f;
        var y = centre.Y - half.Y;
        return
        [
            new(centre.X - half.X, y, centre.Z - half.Z),
            new(centre.X + half.X, y, centre.Z - half.Z),
            new(centre.X - half.X, y, centre.Z + half.Z),
            new(centre.X + half.X, y, centre.Z + half.Z),
        ];
    }
}

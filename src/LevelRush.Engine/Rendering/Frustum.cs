using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Rendering;

/// <summary>The six planes around what a camera sees; plane normals point inwards.</summary>
public readonly struct Frustum
{
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;
    private readonly Plane _near;
    private readonly Plane _far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>
    /// The frustum of a world-to-clip matrix in the row-vector convention of System.Numerics, with clip
    /// depth from -w (near) to +w (far), as <see cref="Camera.ViewProjectionMatrix"/> gives.
    /// </summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        // Inside means -w <= x, y, z <= w for clip = (p, 1) * m: each plane is the w column plus or minus another column.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(PlaneOf(w + x), PlaneOf(w - x), PlaneOf(w + y), PlaneOf(w - y), PlaneOf(w + z), PlaneOf(w - z));
    }

    public bool Contains(Vector3 point) =>
        Inside(_left, point) && Inside(_right, point) && Inside(_bottom, point) && Inside(_top, point) && Inside(_near, point) && Inside(_far, point);

    /// <summary>True when any part of the box may be inside (boxes near a corner can count as inside, never the other way round).</summary>
    public bool Intersects(Bounds box) =>
        Reaches(_left, box) && Reaches(_right, box) && Reaches(_bottom, box) && Reaches(_top, box) && Reaches(_near, box) && Reaches(_far, box);

    private static Plane PlaneOf(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    private static bool Inside(Plane plane, Vector3 point) => Plane.DotCoordinate(plane, point) >= 0f;

    private static bool Reaches(Plane plane, Bounds box)
    {
        // The box corner furthest along the plane normal decides.
        var n = plane.Normal;
        var reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Plane.DotCoordinate(plane, box.Center) + reach >= 0f;
    }
}

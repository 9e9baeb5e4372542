using System.Numerics;
using LevelRush.Engine.Maths;

/// <summary>Helpers of the rotators that turn level elements about the vertical axis.</summary>
internal static class YawRotation
{
    private const float MinLengthSquared = 1e-8f;

    /// <summary>The turn about the vertical axis that looks from <paramref name="from"/> toward <paramref name="to"/>.</summary>
    public static Quaternion Toward(Vector3 from, Vector3 to)
    {
        var look = Maths.LookRotation(to - from);
        return Unit(new Quaternion(0f, look.Y, 0f, look.W));
    }

    /// <summary>
    /// <paramref name="q"/> scaled back to unit length after components were dropped; no rotation when
    /// nothing is left of it.
    /// </summary>
    public static Quaternion Unit(Quaternion q) => q.LengthSquared() < MinLengthSquared ? Quaternion.Identity : Quaternion.Normalize(q);

    /// <summary><paramref name="current"/> moved toward <paramref name="target"/> by a fraction, never past it.</summary>
    public static Quaternion Toward(Quaternion current, Quaternion target, float fraction) =>
        Quaternion.Normalize(Quaternion.Slerp(current, target, Math.Clamp(fraction, 0f, 1f)));

    /// <summary><paramref name="rotation"/> with its yaw (in −180..180) clamped to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static Quaternion ClampYaw(Quaternion rotation, float min, float max)
    {
        var euler = Maths.ToEuler(rotation);
        var yaw = euler.Y > 180f ? euler.Y - 360f : euler.Y;
        return Maths.Euler(euler.X, Math.Clamp(yaw, min, max), euler.Z);
    }
}

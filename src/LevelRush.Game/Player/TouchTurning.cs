using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

/// <summary>How the touch controllers turn their object towards the finger and find the spot it points at.</summary>
public static class TouchTurning
{
    /// <summary>Where the ray from <paramref name="camera"/> through <paramref name="screen"/> meets the horizontal plane at <paramref name="height"/>; false when it runs parallel or away.</summary>
    public static bool OnPlane(Camera camera, Vector2 screen, float height, out Vector3 point)
    {
        var ray = camera.ScreenPointToRay(screen);
        point = Vector3.Zero;
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return false;
        var distance = (height - ray.Origin.Y) / ray.Direction.Y;
        if (!(distance > 0f) || !float.IsFinite(distance)) return false;
        point = ray.GetPoint(distance);
        return true;
    }

    /// <summary>
    /// Turns <paramref name="turned"/> a share (<paramref name="speed"/> × <paramref name="dt"/>) of the way to
    /// face, level, the spot the finger points at on the horizontal plane through it (raised by
    /// <paramref name="offset"/>). Nothing when the finger points at the sky or straight at the object.
    /// </summary>
    public static void TowardsFinger(Transform turned, Camera camera, Vector2 screen, Vector3 offset, float speed, float dt)
    {
        var from = turned.Position + offset;
        if (!OnPlane(camera, screen, from.Y, out var point)) return;
        var look = point - from;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-6f) return;
        turned.Rotation = Quaternion.Slerp(turned.Rotation, Maths.LookRotation(Vector3.Normalize(look)), Maths.Clamp01(speed * dt));
    }

    /// <summary>The angle in degrees from <paramref name="b"/> to <paramref name="a"/> on screen, clockwise from up.</summary>
    public static float AngleBetweenPoints(Vector2 a, Vector2 b) => MathF.Atan2(a.X - b.X, a.Y - b.Y) * 57.29578f;
}

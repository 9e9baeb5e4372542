using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;

/// <summary>Turning a standing character to face a point about the vertical only, so it never tips.</summary>
public static class UprightTurn
{
    /// <summary>Turns the facing towards <paramref name="point"/> by at most <paramref name="maxRadians"/>; nothing when the point is straight above or below, or the facing points straight up or down.</summary>
    public static void TurnUprightTowards(this Transform transform, Vector3 point, float maxRadians)
    {
        var to = point - transform.Position;
        to.Y = 0f;
        var forward = transform.Forward;
        forward.Y = 0f;
        if (to.LengthSquared() < 1e-8f || forward.LengthSquared() < 1e-8f) return;
        var turned = Maths.RotateTowards(Vector3.Normalize(forward), Vector3.Normalize(to), maxRadians, 0f);
        transform.Rotation = Maths.LookRotation(turned);
    }
}

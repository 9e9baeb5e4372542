using System.Numerics;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;

namespace LevelRush.Content;

/// <summary>
/// Meshes the primitives do not cover, made once per process and shared (they are never changed): the
/// power gauge's coloured fan and flat rings. Both lie in the local xz plane and face +y.
/// </summary>
internal static class GeneratedMeshes
{
    /// <summary>Edges of the power bands as the indicator reads them: |sin(yaw / 2)| of the needle.</summary>
    private static readonly (float Power, Color Color)[] PowerBands =
    [
        (0.11f, Color.FromHex("#FFE14D")),
        (0.31f, Color.FromHex("#5BD35B")),
        (0.51f, Color.FromHex("#B6E04A")),
        (0.65f, Color.FromHex("#FF9F2E")),
        (0.72f, Color.FromHex("#F0483C")),
    ];

    private static readonly Lazy<Mesh> Fan = new(() => BuildFan(1f, 0.35f));
    private static readonly Lazy<Mesh> ThinRing = new(() => BuildRing(0.5f, 0.42f, 40));

    /// <summary>
    /// A half disc of radius 1 (hole 0.35) from yaw -90° to +90° around +z, coloured by the band a needle at
    /// that yaw picks: the narrow middle is the flaming shot, the outer ends are faults.
    /// </summary>
    public static Mesh PowerFan => Fan.Value;

    /// <summary>A ring of outer diameter 1, a tenth as wide.</summary>
    public static Mesh Ring => ThinRing.Value;

    private static Mesh BuildFan(float radius, float hole)
    {
        var builder = new MeshBuilder();
        const float step = 3f;
        for (var from = -90f; from < 90f - 1e-3f;)
        {
            var to = MathF.Min(NextBandEdge(from), from + step);
            var color = BandColor((from + to) * 0.5f);
            var a = builder.AddVertex(Direction(from) * hole, Vector3.UnitY, color);
            var b = builder.AddVertex(Direction(from) * radius, Vector3.UnitY, color);
            var c = builder.AddVertex(Direction(to) * radius, Vector3.UnitY, color);
            var d = builder.AddVertex(Direction(to) * hole, Vector3.UnitY, color);
            builder.AddQuad(a, b, c, d);
            from = to;
        }
        return builder.Build("PowerFan");
    }

    private static Mesh BuildRing(float radius, float hole, int segments)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            var from = 360f * i / segments;
            var to = 360f * (i + 1) / segments;
            var a = builder.AddVertex(Direction(from) * hole, Vector3.UnitY);
            var b = builder.AddVertex(Direction(from) * radius, Vector3.UnitY);
            var c = builder.AddVertex(Direction(to) * radius, Vector3.UnitY);
            var d = builder.AddVertex(Direction(to) * hole, Vector3.UnitY);
            builder.AddQuad(a, b, c, d);
        }
        return builder.Build("Ring");
    }

    /// <summary>The yaw (degrees, -90..90) where the band after <paramref name="yaw"/> changes, or 90.</summary>
    private static float NextBandEdge(float yaw)
    {
        var next = 90f;
        foreach (var (power, _) in PowerBands)
        {
            var edge = BandEdgeYaw(power);
            if (edge > yaw + 1e-3f && edge < next) next = edge;
            if (-edge > yaw + 1e-3f && -edge < next) next = -edge;
        }
        return next;
    }

    private static float BandEdgeYaw(float power) => 2f * MathF.Asin(MathF.Min(power, 1f)) * Maths.Rad2Deg;

    private static Color BandColor(float yaw)
    {
        var power = MathF.Abs(MathF.Sin(yaw * 0.5f * Maths.Deg2Rad));
        foreach (var (edge, color) in PowerBands)
        {
            if (power <= edge) return color;
        }
        return PowerBands[^1].Color;
    }

    private static Vector3 Direction(float yawDegrees)
    {
        var radians = yawDegrees * Maths.Deg2Rad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }
}

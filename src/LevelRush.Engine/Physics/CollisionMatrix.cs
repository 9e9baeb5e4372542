using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Physics;

/// <summary>
/// Which layers meet. By default every layer collides with every other; content switches pairs off.
/// Applies to collisions, triggers and queries alike: a query only reports colliders whose layer is
/// in its mask, and two colliders whose layers ignore each other neither collide nor trigger.
/// </summary>
public static class CollisionMatrix
{
    private static readonly uint[] Collides = new uint[Layers.Count];

    static CollisionMatrix() => EngineStatics.Register(Reset);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layerA);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layerA, Layers.Count);
        ArgumentOutOfRangeException.ThrowIfNegative(layerB);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layerB, Layers.Count);
        if (ignore)
        {
            Collides[layerA] &= ~(1u << layerB);
            Collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            Collides[layerA] |= 1u << layerB;
            Collides[layerB] |= 1u << layerA;
        }
        PhysicsWorld.LayersChanged();
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    /// <summary>Whether colliders on the two layers may touch; out-of-range layers never do.</summary>
    public static bool LayersCollide(int layerA, int layerB) =>
        Layers.IsValid(layerA) && Layers.IsValid(layerB) && (Collides[layerA] & (1u << layerB)) != 0;

    internal static void Reset() => Array.Fill(Collides, uint.MaxValue);
}

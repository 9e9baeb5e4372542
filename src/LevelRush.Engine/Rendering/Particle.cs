using System.Numerics;
using LevelRush.Engine.Maths;

namespace LevelRush.Engine.Rendering;

/// <summary>One live particle, in its system's simulation space. <see cref="Size"/> and <see cref="Color"/> are this frame's values.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

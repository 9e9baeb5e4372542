using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Animation;

/// <summary>
/// Marks a bone object of a <see cref="HumanoidRig"/>. The object sits at the bone's joint; the bone runs
/// <see cref="Length"/> along <see cref="Direction"/> (local). Visuals are attached as children of this
/// object, e.g. a capsule centred at Direction × Length / 2 with radius <see cref="Radius"/>.
/// </summary>
public sealed class RigBone : Component
{
    public HumanBone Bone { get; set; }

    public float Length { get; set; }

    /// <summary>Suggested thickness (radius) of the visual.</summary>
    public float Radius { get; set; }

    /// <summary>Unit direction, in the bone's local space, from its joint towards its end.</summary>
    public Vector3 Direction { get; set; } = -Vector3.UnitY;

    /// <summary>The bone's end (the next joint), in the bone's local space.</summary>
    public Vector3 End => Direction * Length;
}

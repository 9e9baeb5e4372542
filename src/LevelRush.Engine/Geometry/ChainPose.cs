using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Geometry;

/// <summary>The local rotations of a two-bone chain's three bones.</summary>
internal readonly record struct ChainPose(Quaternion Root, Quaternion Mid, Quaternion Tip)
{
    public static ChainPose Read(Transform root, Transform mid, Transform tip) =>
        new(root.LocalRotation, mid.LocalRotation, tip.LocalRotation);

    /// <summary>Blends bone by bone; the ends come back exactly, so a weight of 0 or 1 changes nothing.</summary>
    public static ChainPose Blend(ChainPose from, ChainPose to, float t)
    {
        if (t <= 0f) return from;
        if (t >= 1f) return to;
        return new ChainPose(Quaternion.Slerp(from.Root, to.Root, t), Quaternion.Slerp(from.Mid, to.Mid, t), Quaternion.Slerp(from.Tip, to.Tip, t));
    }

    public void Apply(Transform root, Transform mid, Transform tip)
    {
        root.LocalRotation = Root;
        mid.LocalRotation = Mid;
        tip.LocalRotation = Tip;
    }
}

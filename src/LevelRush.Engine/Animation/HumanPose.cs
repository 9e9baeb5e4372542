using System.Numerics;

namespace LevelRush.Engine.Animation;

/// <summary>
/// A pose of a <see cref="HumanoidRig"/>: a local rotation per bone, relative to the rest pose, and an offset
/// of the hips from their rest position. Offsets are in hips heights (0.1 lifts the hips by a tenth of
/// their rest height), so a pose fits a rig of any size.
///
/// Pose functions add their clip with a weight; bones a clip leaves alone count as resting for its share.
/// The animator completes the pose (a normalized weighted mix of the rotations) before it reads it.
/// </summary>
public sealed class HumanPose
{
    public const int BoneCount = 16;

    private readonly Quaternion[] _sums = new Quaternion[BoneCount];
    private readonly float[] _weights = new float[BoneCount];
    private readonly Quaternion[] _rotations = new Quaternion[BoneCount];
    private Vector3 _hipsSum;

    public HumanPose()
    {
        Array.Fill(_rotations, Quaternion.Identity);
    }

    /// <summary>The completed offset of the hips, in hips heights.</summary>
    public Vector3 HipsOffset { get; private set; }

    /// <summary>The completed local rotation of <paramref name="bone"/>, relative to its rest rotation.</summary>
    public Quaternion Rotation(HumanBone bone) => _rotations[(int)bone];

    /// <summary>Adds a rotation of <paramref name="bone"/> with <paramref name="weight"/>.</summary>
    public void Add(HumanBone bone, Quaternion rotation, float weight)
    {
        var i = (int)bone;
        // q and -q are the same rotation: keep the sum on one side so opposite signs do not cancel.
        _sums[i] += Quaternion.Dot(_sums[i], rotation) < 0f ? rotation * -weight : rotation * weight;
        _weights[i] += weight;
    }

    /// <summary>Adds a rotation given as Euler angles in degrees (order z, x, y).</summary>
    public void Add(HumanBone bone, float x, float y, float z, float weight) => Add(bone, Maths.Maths.Euler(x, y, z), weight);

    /// <summary>Adds an offset of the hips, in hips heights.</summary>
    public void AddHipsOffset(Vector3 offset, float weight) => _hipsSum += offset * weight;

    /// <summary>Empties the pose before clips are added.</summary>
    internal void Clear()
    {
        Array.Clear(_sums);
        Array.Clear(_weights);
        _hipsSum = Vector3.Zero;
    }

    /// <summary>Mixes what the clips added; <paramref name="totalWeight"/> is the sum of their weights (0: the rest pose).</summary>
    internal void Complete(float totalWeight)
    {
        for (var i = 0; i < BoneCount; i++)
        {
            var sum = _sums[i];
            var resting = totalWeight - _weights[i];
            if (resting > 0f) sum += Quaternion.Dot(sum, Quaternion.Identity) < 0f ? Quaternion.Identity * -resting : Quaternion.Identity * resting;
            _rotations[i] = sum.LengthSquared() > 1e-12f ? Quaternion.Normalize(sum) : Quaternion.Identity;
        }
        HipsOffset = totalWeight > 0f ? _hipsSum / totalWeight : Vector3.Zero;
    }

    /// <summary>This pose := <paramref name="from"/> turned towards <paramref name="to"/> by <paramref name="t"/> (0..1); <paramref name="from"/> may be this pose.</summary>
    internal void Blend(HumanPose from, HumanPose to, float t)
    {
        for (var i = 0; i < BoneCount; i++) _rotations[i] = Quaternion.Slerp(from._rotations[i], to._rotations[i], t);
        HipsOffset = Vector3.Lerp(from.HipsOffset, to.HipsOffset, t);
    }
}

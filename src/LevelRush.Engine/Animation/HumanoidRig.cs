using System.Numerics;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Animation;

/// <summary>
/// The bones of a humanoid character, on its root object. <see cref="Build"/> creates the bone objects;
/// an <see cref="Animator"/> on the root (or above the rig) writes their local rotations and the hips'
/// local position every frame. Hierarchy: Hips → Spine → Chest → Head and Chest → UpperArm → LowerArm →
/// Hand on each side, Hips → UpperLeg → LowerLeg → Foot on each side. At rest every bone's local rotation
/// is the identity, arms and legs hang straight down and the character faces +z; left is −x.
/// </summary>
public sealed class HumanoidRig : Component
{
    [Setting]
    private RigBone?[] _bones = new RigBone?[HumanPose.BoneCount];

    /// <summary>The hips' local position when no pose moves them.</summary>
    public Vector3 HipsRestPosition { get; set; }

    public HumanoidProportions Proportions { get; set; } = new();

    public RigBone this[HumanBone bone] =>
        _bones[(int)bone] ?? throw new InvalidOperationException($"The rig on '{Name}' has no {bone} bone; make rigs with {nameof(HumanoidRig)}.{nameof(Build)}.");

    /// <summary>Creates the bone objects under <paramref name="root"/> and adds the rig component to it.</summary>
    public static HumanoidRig Build(SceneObject root, HumanoidProportions proportions)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(proportions);
        if (root.GetComponent<HumanoidRig>() != null) throw new InvalidOperationException($"'{root.Name}' already has a rig.");
        var rig = root.AddComponent<HumanoidRig>();
        rig.Proportions = proportions;
        rig.HipsRestPosition = new Vector3(0f, proportions.HipsHeight, 0f);
        var p = proportions;
        var up = Vector3.UnitY;

        var hips = rig.AddBone(HumanBone.Hips, root.Transform, rig.HipsRestPosition, up, p.PelvisLength, p.BodyRadius);
        var spine = rig.AddBone(HumanBone.Spine, hips, new Vector3(0f, p.PelvisLength, 0f), up, p.SpineLength, p.BodyRadius);
        var chest = rig.AddBone(HumanBone.Chest, spine, new Vector3(0f, p.SpineLength, 0f), up, p.ChestLength, p.BodyRadius * 1.1f);
        rig.AddBone(HumanBone.Head, chest, new Vector3(0f, p.ChestLength, 0f), up, p.HeadSize, p.HeadSize / 2f);

        var shoulderHeight = p.ChestLength * 0.85f;
        rig.AddArm(chest, new Vector3(-p.ShoulderWidth / 2f, shoulderHeight, 0f), HumanBone.UpperArmL, HumanBone.LowerArmL, HumanBone.HandL);
        rig.AddArm(chest, new Vector3(p.ShoulderWidth / 2f, shoulderHeight, 0f), HumanBone.UpperArmR, HumanBone.LowerArmR, HumanBone.HandR);
        rig.AddLeg(hips, new Vector3(-p.HipWidth / 2f, 0f, 0f), HumanBone.UpperLegL, HumanBone.LowerLegL, HumanBone.FootL);
        rig.AddLeg(hips, new Vector3(p.HipWidth / 2f, 0f, 0f), HumanBone.UpperLegR, HumanBone.LowerLegR, HumanBone.FootR);
        return rig;
    }

    /// <summary>Poses the bones: rotations relative to rest, the hips' offset scaled by their rest height.</summary>
    internal void Apply(HumanPose pose)
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            if (bone == null || bone.IsDestroyed) continue;
            bone.Transform.LocalRotation = pose.Rotation((HumanBone)i);
        }
        var hips = _bones[(int)HumanBone.Hips];
        if (hips is { IsDestroyed: false }) hips.Transform.LocalPosition = HipsRestPosition + pose.HipsOffset * HipsRestPosition.Y;
    }

    private void AddArm(Transform chest, Vector3 shoulder, HumanBone upperArm, HumanBone lowerArm, HumanBone hand)
    {
        var p = Proportions;
        var upper = AddBone(upperArm, chest, shoulder, -Vector3.UnitY, p.UpperArmLength, p.LimbRadius);
        var lower = AddBone(lowerArm, upper, new Vector3(0f, -p.UpperArmLength, 0f), -Vector3.UnitY, p.LowerArmLength, p.LimbRadius * 0.9f);
        AddBone(hand, lower, new Vector3(0f, -p.LowerArmLength, 0f), -Vector3.UnitY, p.HandLength, p.LimbRadius * 1.2f);
    }

    private void AddLeg(Transform hips, Vector3 hip, HumanBone upperLeg, HumanBone lowerLeg, HumanBone foot)
    {
        var p = Proportions;
        var upper = AddBone(upperLeg, hips, hip, -Vector3.UnitY, p.UpperLegLength, p.LimbRadius * 1.2f);
        var lower = AddBone(lowerLeg, upper, new Vector3(0f, -p.UpperLegLength, 0f), -Vector3.UnitY, p.LowerLegLength, p.LimbRadius * 1.1f);
        AddBone(foot, lower, new Vector3(0f, -p.LowerLegLength, 0f), Vector3.UnitZ, p.FootLength, p.AnkleHeight / 2f);
    }

    private Transform AddBone(HumanBone bone, Transform parent, Vector3 localPosition, Vector3 direction, float length, float radius)
    {
        var obj = new SceneObject(bone.ToString()) { Layer = SceneObject.Layer };
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = localPosition;
        var rigBone = obj.AddComponent<RigBone>();
        rigBone.Bone = bone;
        rigBone.Direction = direction;
        rigBone.Length = length;
        rigBone.Radius = radius;
        _bones[(int)bone] = rigBone;
        return obj.Transform;
    }
}

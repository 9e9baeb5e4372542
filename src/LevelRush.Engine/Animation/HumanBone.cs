namespace LevelRush.Engine.Animation;

/// <summary>The bones of a <see cref="HumanoidRig"/>; the values index its bone arrays and a <see cref="HumanPose"/>.</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Head,
    UpperArmL,
    LowerArmL,
    HandL,
    UpperArmR,
    LowerArmR,
    HandR,
    UpperLegL,
    LowerLegL,
    FootL,
    UpperLegR,
    LowerLegR,
    FootR,
}

namespace LevelRush.Engine.Animation;

/// <summary>
/// Sizes of a <see cref="HumanoidRig"/> in metres. The defaults make the house character: about 1.6 m tall,
/// a big head (more than a quarter of the height), a stout body and short limbs.
/// </summary>
public sealed record HumanoidProportions
{
    /// <summary>Height of the ankle joints above the root (the foot's thickness).</summary>
    public float AnkleHeight { get; init; } = 0.08f;

    public float LowerLegLength { get; init; } = 0.28f;

    public float UpperLegLength { get; init; } = 0.30f;

    public float FootLength { get; init; } = 0.16f;

    /// <summary>Distance between the two hip joints.</summary>
    public float HipWidth { get; init; } = 0.22f;

    /// <summary>From the hips joint up to the spine joint.</summary>
    public float PelvisLength { get; init; } = 0.12f;

    public float SpineLength { get; init; } = 0.16f;

    /// <summary>From the chest joint up to the neck, where the head sits.</summary>
    public float ChestLength { get; init; } = 0.22f;

    /// <summary>Diameter of the head; it sits on top of the chest.</summary>
    public float HeadSize { get; init; } = 0.46f;

    /// <summary>Distance between the two shoulder joints.</summary>
    public float ShoulderWidth { get; init; } = 0.50f;

    public float UpperArmLength { get; init; } = 0.22f;

    public float LowerArmLength { get; init; } = 0.20f;

    public float HandLength { get; init; } = 0.08f;

    /// <summary>Suggested radius of arm and leg visuals.</summary>
    public float LimbRadius { get; init; } = 0.075f;

    /// <summary>Suggested radius of the trunk visuals.</summary>
    public float BodyRadius { get; init; } = 0.2f;

    /// <summary>Rest height of the hips joint above the root.</summary>
    public float HipsHeight => AnkleHeight + LowerLegLength + UpperLegLength;

    /// <summary>Height of the top of the head above the root.</summary>
    public float Height => HipsHeight + PelvisLength + SpineLength + ChestLength + HeadSize;
}

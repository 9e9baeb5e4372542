namespace LevelRush.Engine.Physics;

/// <summary>The angle range of a hinge, in degrees from its rest pose.</summary>
public readonly record struct JointLimits(float Min, float Max);

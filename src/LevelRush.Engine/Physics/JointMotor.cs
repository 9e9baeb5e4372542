namespace LevelRush.Engine.Physics;

/// <summary>Drives a hinge at <paramref name="TargetVelocity"/> degrees per second with at most <paramref name="Force"/> (N·m).</summary>
public readonly record struct JointMotor(float TargetVelocity, float Force);

namespace LevelRush.Engine.Tweening;

/// <summary>
/// How a rotation tween goes from the current Euler angles to the end ones. Both read the current angles
/// in (-180, 180] and interpolate the three numbers independently (no quaternion shortest path).
/// </summary>
public enum RotateMode
{
    /// <summary>
    /// Each axis turns the shorter way. A half turn interpolates the signed readings, so a yaw set to -90 and
    /// tweened to 90 passes through 0.
    /// </summary>
    Fast,

    /// <summary>The end angles are taken as given: 0 to 720 spins twice, 10 to 350 goes the long way.</summary>
    Raw,
}

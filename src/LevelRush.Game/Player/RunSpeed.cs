using LevelRush.Engine.Maths;

/// <summary>The walk/run speed model of the runners: speeding up is smoothed, slowing down is immediate.</summary>
public static class RunSpeed
{
    /// <summary>Within this of the target a speeding-up runner snaps to it.</summary>
    public const float SnapDistance = 0.1f;

    /// <summary>The next speed towards <paramref name="target"/> after a step of <paramref name="step"/> seconds at <paramref name="rate"/>.</summary>
    public static float Approach(float speed, float target, float step, float rate) =>
        speed < target - SnapDistance ? Maths.Lerp(speed, target, step * rate) : target;
}

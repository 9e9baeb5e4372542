namespace LevelRush.Engine.Runtime;

/// <summary>Resumes after a number of seconds of unscaled time.</summary>
public sealed class WaitRealtime(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

namespace LevelRush.Engine.Runtime;

/// <summary>Resumes after a number of seconds of game time.</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
}

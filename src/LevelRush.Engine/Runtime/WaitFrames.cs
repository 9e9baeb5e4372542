namespace LevelRush.Engine.Runtime;

/// <summary>Resumes after a number of frames.</summary>
public sealed class WaitFrames(int frames) : Wait
{
    public int Frames { get; } = Math.Max(1, frames);
}

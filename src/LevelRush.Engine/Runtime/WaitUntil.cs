namespace LevelRush.Engine.Runtime;

/// <summary>Resumes on the first frame its condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

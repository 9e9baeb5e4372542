/// <summary>What happened to a level, as the analytics service counts it.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

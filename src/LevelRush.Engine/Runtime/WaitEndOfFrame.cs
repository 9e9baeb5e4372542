namespace LevelRush.Engine.Runtime;

/// <summary>Resumes at the end of the current frame, after rendering.</summary>
public sealed class WaitEndOfFrame : Wait;

namespace LevelRush.Engine.Runtime;

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitPhysicsStep : Wait;

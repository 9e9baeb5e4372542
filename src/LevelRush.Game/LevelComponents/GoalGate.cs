using LevelRush.Engine.Scene;

/// <summary>Marks the gate of a goal section; other components look it up.</summary>
public sealed class GoalGate : Behaviour
{
}

namespace LevelRush.Engine.Runtime;

/// <summary>The phase of the frame in which a waiting routine is looked at.</summary>
internal enum RoutineWaitKind
{
    Frame,
    ScaledSeconds,
    RealtimeSeconds,
    Condition,
    OtherRoutine,
    EndOfFrame,
    PhysicsStep,
}

namespace LevelRush.Benchmarks;

/// <summary>The scenes of <see cref="PhysicsStepBenchmark"/>: how much of the field is awake.</summary>
public enum PhysicsScene
{
    Awake,
    MostlyAsleep,
    AsleepWithStatics,
}

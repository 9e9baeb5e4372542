using System.Collections;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Runtime;

/// <summary>A running routine started by a behaviour; also something another routine can yield to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new(2);

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Behaviour? Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal RoutineWaitKind WaitKind;
    internal int EarliestFrame;
    internal float ResumeAt;
    internal int StepMark;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
}

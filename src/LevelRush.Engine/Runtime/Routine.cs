using System.Collections;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Runtime;

/// <summary>A running routine started by a behaviour; also something another routine can yield to wait for it.</summary>
public sealed class Routine
{
    /// <summary>The routine body or nested routine running now; null once the outermost one ended.</summary>
    internal IEnumerator? Top { get; private set; }

    /// <summary>The routines waiting for a nested one to end; made only when a routine nests (most never do).</summary>
    private Stack<IEnumerator>? _callers;

    /// <summary>The steps of a routine kept by its behaviour and run again (<see cref="Behaviour.RestartRoutine"/>); null for an iterator's.</summary>
    private readonly RoutineSteps? _steps;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    /// <summary>A kept routine that has not run yet.</summary>
    internal Routine(Behaviour owner, RoutineSteps steps)
    {
        Owner = owner;
        _steps = steps;
        IsRunning = false;
    }

    /// <summary>What a step of a kept routine returns when the routine is over.</summary>
    public static readonly object End = new();

    internal bool CanRestart => _steps != null;

    /// <summary>In the scheduler's list (a kept routine is listed once however often it is restarted).</summary>
    internal bool Listed { get; set; }

    /// <summary>Back to step 0 of a kept routine, nothing nested.</summary>
    internal void Rewind()
    {
        _steps!.Reset();
        _callers?.Clear();
        Top = _steps;
    }

    /// <summary>Runs <paramref name="nested"/> until it ends, then goes back to the running one.</summary>
    internal void Call(IEnumerator nested)
    {
        (_callers ??= new Stack<IEnumerator>(2)).Push(Top!);
        Top = nested;
    }

    /// <summary>The running one ended: back to its caller; false when it was the outermost.</summary>
    internal bool Return()
    {
        Top = _callers is { Count: > 0 } ? _callers.Pop() : null;
        return Top != null;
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

using System.Collections;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The body of a routine that its behaviour runs again and again (a per-hit timer, a launch a frame later),
/// written as numbered steps: step n does its work and returns what to wait for before step n + 1, as a
/// routine would yield it, or <see cref="Routine.End"/>. Running it again starts over at step 0 and makes
/// nothing new, where an iterator method would make a new iterator (and routine) each time.
/// </summary>
internal sealed class RoutineSteps(Func<int, object?> step) : IEnumerator
{
    private int _next;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        var wait = step(_next++);
        if (ReferenceEquals(wait, Routine.End)) return false;
        Current = wait;
        return true;
    }

    public void Reset()
    {
        _next = 0;
        Current = null;
    }
}

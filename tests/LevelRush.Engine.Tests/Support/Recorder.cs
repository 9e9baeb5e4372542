/*
 * Turns lifecycle callbacks into text entries so that tests can assert their exact order. The
 * owning test assigns the journal and label after adding the component, and may set hooks that run
 * extra code inside enable or update.
 */
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Tests.Support;

/// <summary>Writes every lifecycle callback it gets into a journal as "label:callback" (physics steps only when asked).</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// While this is null entries are dropped, so callbacks that run during AddComponent on an
    /// active object leave no trace.
    /// </summary>
    public Journal? Journal;
    public string Label = "";
    public bool RecordPhysics;
    public Action<Recorder>? WhenEnabled;
    public Action<Recorder>? WhenUpdated;

    private string Who => Label.Length > 0 ? Label : Name;

    protected internal override void OnWake() => Journal?.Add($"{Who}:wake");

    protected internal override void OnEnabled()
    {
        Journal?.Add($"{Who}:enable");
        // Runs after the entry is written, so callbacks the hook provokes appear later in the
        // journal.
        WhenEnabled?.Invoke(this);
    }

    protected internal override void OnStart() => Journal?.Add($"{Who}:start");

    protected internal override void OnUpdate()
    {
        Journal?.Add($"{Who}:update");
        WhenUpdated?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Journal?.Add($"{Who}:late");

    protected internal override void OnPhysicsStep()
    {
        if (RecordPhysics) Journal?.Add($"{Who}:physics");
    }

    protected internal override void OnDisabled() => Journal?.Add($"{Who}:disable");

    protected internal override void OnDestroyed() => Journal?.Add($"{Who}:destroyed");
}

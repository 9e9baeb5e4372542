using System.Collections;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Scene;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks.
///
/// Order, per behaviour:
/// <list type="bullet">
/// <item><see cref="OnWake"/> once, when its object is first active in the hierarchy (at once when added to
/// an active object, else at the object's first activation).</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled while its object is active, synchronously inside
/// the call that enabled or activated it, always after its wake.</item>
/// <item><see cref="OnStart"/> once, deferred to the next start pass of the frame loop, before its first frame
/// update or physics step: a behaviour activated inside an event dispatch handles that event before its start.</item>
/// <item><see cref="OnUpdate"/>, <see cref="OnLateUpdate"/> and <see cref="OnPhysicsStep"/> while live
/// (started, enabled, object active).</item>
/// <item><see cref="OnDisabled"/> when it is disabled, its object or an ancestor is deactivated, or it is
/// destroyed while enabled; <see cref="OnDestroyed"/> once when it is removed, if it ever woke.</item>
/// </list>
/// Wake, enable and start run in a deterministic order: creation order, parents before children,
/// components in the order they were added. Only overridden per-frame callbacks cost anything.
/// Routines started here end when the object is deactivated or destroyed, not when the behaviour alone
/// is disabled.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Woken;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;
    internal readonly int[] ListSlots = [-1, -1, -1];

    /// <summary>Whether this behaviour wants to run; it runs only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    [NotSetting]
    public bool IsActiveAndEnabled => Live;

    protected internal virtual void OnWake() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a routine; it runs synchronously up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => Routines.Stop(routine);

    /// <summary>
    /// A routine this behaviour keeps and runs again with <see cref="RestartRoutine"/>, for one that runs on every
    /// hit: <paramref name="steps"/> is called with 0, 1, 2, … and returns what to wait for before the next step
    /// (anything a routine yields, null for the next frame) or <see cref="Routine.End"/>. It does not run yet.
    /// Its steps must not restart it themselves.
    /// </summary>
    public Routine PrepareRoutine(Func<int, object?> steps) => new(this, new RoutineSteps(steps));

    /// <summary>Runs a prepared routine from step 0 (one still running starts over); like a started one it runs synchronously up to its first wait.</summary>
    public void RestartRoutine(Routine routine) => Routines.Restart(routine);

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless this object goes away first.</summary>
    public Routine Invoke(Action action, float seconds, bool realtime = false) => Routines.Start(this, Routines.Delayed(action, seconds, realtime));
}

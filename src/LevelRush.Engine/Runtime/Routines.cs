/*
 * Keeps started routines in one shared list and advances each a segment at a time. Start and
 * Restart both go through Run, which lists the routine and calls Step at once; Step runs the body
 * to its next wait, and Schedule records that wait on the routine. The resume calls, one for each
 * phase, walk the list and step the routines whose wait is over. Stopping only clears IsRunning;
 * the entry itself leaves the list when the outermost walk ends. Nothing here takes a lock, so
 * calls must stay on one thread.
 */
using System.Collections;
using LevelRush.Engine.Scene;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// Schedules routines: each runs synchronously up to its first wait, then resumes in the phase its wait
/// names (frame waits after the frame updates, physics waits after each physics step, end-of-frame
/// waits after rendering). Every wait but end of frame resumes at the earliest on the next frame.
/// Routines of an object end when it is deactivated or destroyed.
/// </summary>
public static class Routines
{
    /// <summary>
    /// Ended routines stay in here until a walk drops them, so readers must check IsRunning.
    /// </summary>
    private static readonly List<Routine> Running = new(128);
    /// <summary>
    /// Depth of Resume calls in progress. A routine body can cause another walk, and the outer one
    /// still relies on its indexes.
    /// </summary>
    private static int _walkers;

    public static int RunningCount
    {
        get
        {
            var count = 0;
            foreach (var routine in Running)
            {
                if (routine.IsRunning) count++;
            }
            return count;
        }
    }

    static Routines() => EngineStatics.Register(Reset);

    /// <summary>
    /// Clears the flags as well as the list, so a routine still held elsewhere reads as ended and
    /// can be listed again by a restart.
    /// </summary>
    internal static void Reset()
    {
        foreach (var routine in Running)
        {
            routine.IsRunning = false;
            routine.Listed = false;
        }
        Running.Clear();
        _walkers = 0;
    }

    /// <summary>
    /// The returned routine may already be over: its body can end without waiting, or Run can
    /// refuse an inactive owner.
    /// </summary>
    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        Run(routine);
        return routine;
    }

    /// <summary>Runs a kept routine from its first step; one still running starts over.</summary>
    internal static void Restart(Routine routine)
    {
        if (!routine.CanRestart) throw new ArgumentException("Only a routine made by PrepareRoutine can be restarted.", nameof(routine));
        routine.Rewind();
        routine.IsRunning = true;
        Run(routine);
    }

    private static void Run(Routine routine)
    {
        var owner = routine.Owner!;
        if (!owner.IsAlive() || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed ({owner.GetType().Name}).");
            // The constructor or Restart has already set this to true; left so, a routine awaiting
            // this one would never resume.
            routine.IsRunning = false;
            return;
        }
        // A kept routine stopped and restarted before the next clean-up is still listed; a second
        // entry would let one walk step it twice.
        if (!routine.Listed)
        {
            Running.Add(routine);
            routine.Listed = true;
        }
        Step(routine);
    }

    internal static void Stop(Routine? routine)
    {
        if (routine == null) return;
        routine.IsRunning = false;
    }

    /// <summary>
    /// Changes flags only, never the list, so a routine body may call it in the middle of a walk.
    /// </summary>
    internal static void StopAll(Behaviour owner)
    {
        foreach (var routine in Running)
        {
            if (routine.Owner == owner) routine.IsRunning = false;
        }
    }

    internal static void StopAllOn(SceneObject obj)
    {
        foreach (var routine in Running)
        {
            if (routine.IsRunning && routine.Owner != null && routine.Owner.IsAttached && routine.Owner.SceneObject == obj) routine.IsRunning = false;
        }
    }

    /// <summary>
    /// Even with zero seconds the action runs on the next frame at the earliest, because Schedule
    /// sets EarliestFrame for both waits.
    /// </summary>
    internal static IEnumerator Delayed(Action action, float seconds, bool realtime)
    {
        yield return realtime ? new WaitRealtime(seconds) : new WaitSeconds(seconds);
        action();
    }

    /// <summary>Resumes the routines whose frame-phase waits are over (after the frame updates).</summary>
    internal static void ResumeFrameWaits() => Resume(false, RoutineWaitKind.Frame);

    internal static void ResumePhysicsWaits() => Resume(true, RoutineWaitKind.PhysicsStep);

    internal static void ResumeEndOfFrameWaits() => Resume(true, RoutineWaitKind.EndOfFrame);

    /// <summary>
    /// With exactKind false, kind selects nothing and IsFramePhaseReady decides; with it true, only
    /// waits of that kind resume and EarliestFrame is not consulted.
    /// </summary>
    private static void Resume(bool exactKind, RoutineWaitKind kind)
    {
        _walkers++;
        try
        {
            var frame = Time.FrameCount;
            // Routines started during this walk are not reached: they already ran their first segment.
            var count = Running.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = Running[i];
                if (!routine.IsRunning) continue;
                if (exactKind ? routine.WaitKind != kind : !IsFramePhaseReady(routine, frame)) continue;
                // A wait made at step count 7 is passed over while the count is 7 and resumes at
                // 8, even within the same frame.
                if (kind == RoutineWaitKind.PhysicsStep && Time.PhysicsStepCount <= routine.StepMark) continue;
                Step(routine);
            }
        }
        finally
        {
            _walkers--;
            if (_walkers == 0) DropEnded();
        }
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order: A, ended B, C becomes A, C with kept at 2, and
    /// the tail is cut. Clearing Listed lets a kept routine be added again.
    /// </summary>
    private static void DropEnded()
    {
        var kept = 0;
        for (var i = 0; i < Running.Count; i++)
        {
            var routine = Running[i];
            if (routine.IsRunning) Running[kept++] = routine;
            else routine.Listed = false;
        }
        Running.RemoveRange(kept, Running.Count - kept);
    }

    private static bool IsFramePhaseReady(Routine routine, int frame)
    {
        // Comes first so that a condition is not called in the frame that scheduled it.
        if (frame < routine.EarliestFrame) return false;
        return routine.WaitKind switch
        {
            RoutineWaitKind.Frame => true,
            RoutineWaitKind.ScaledSeconds => Time.GameTime >= routine.ResumeAt,
            RoutineWaitKind.RealtimeSeconds => Time.UnscaledTime >= routine.ResumeAt,
            RoutineWaitKind.Condition => routine.Condition!(),
            RoutineWaitKind.OtherRoutine => !routine.Awaited!.IsRunning,
            _ => false,
        };
    }

    /// <summary>Runs the routine up to its next wait, descending into nested routines.</summary>
    private static void Step(Routine routine)
    {
        try
        {
            while (routine.IsRunning)
            {
                var frame = routine.Top!;
                if (!frame.MoveNext())
                {
                    // When a nested body ends, its caller continues in this same call, so nesting
                    // costs no extra frame.
                    if (!routine.Return())
                    {
                        routine.IsRunning = false;
                        return;
                    }
                    continue;
                }
                // A nested iterator starts at once on this routine's own stack; a yielded Routine
                // is not an IEnumerator and goes to Schedule to be awaited.
                if (frame.Current is IEnumerator nested)
                {
                    routine.Call(nested);
                    continue;
                }
                Schedule(routine, frame.Current);
                return;
            }
        }
        catch (Exception ex)
        {
            // An exception ends the whole routine, waiting callers included, while the walk goes
            // on to the next one.
            routine.IsRunning = false;
            var owner = routine.Owner;
            Log.Exception(ex, owner.IsAlive() ? $"routine of {owner}" : "routine");
        }
    }

    private static void Schedule(Routine routine, object? wait)
    {
        routine.EarliestFrame = Time.FrameCount + 1;
        routine.Condition = null;
        routine.Awaited = null;
        switch (wait)
        {
            case WaitSeconds seconds:
                routine.WaitKind = RoutineWaitKind.ScaledSeconds;
                routine.ResumeAt = Time.GameTime + seconds.Seconds;
                break;
            case WaitRealtime realtime:
                routine.WaitKind = RoutineWaitKind.RealtimeSeconds;
                routine.ResumeAt = Time.UnscaledTime + realtime.Seconds;
                break;
            case WaitFrames frames:
                routine.WaitKind = RoutineWaitKind.Frame;
                // Replaces the one-frame default: 3 frames asked for at frame 100 gives 103.
                routine.EarliestFrame = Time.FrameCount + frames.Frames;
                break;
            case WaitUntil until:
                routine.WaitKind = RoutineWaitKind.Condition;
                routine.Condition = until.Condition;
                break;
            case Routine other:
                routine.WaitKind = RoutineWaitKind.OtherRoutine;
                routine.Awaited = other;
                break;
            case WaitEndOfFrame:
                routine.WaitKind = RoutineWaitKind.EndOfFrame;
                routine.EarliestFrame = Time.FrameCount;
                break;
            case WaitPhysicsStep:
                // Inside a physics step, "the next physics step" is a later one, not the one running now.
                routine.WaitKind = RoutineWaitKind.PhysicsStep;
                routine.StepMark = Time.PhysicsStepCount;
                break;
            // Null and any unrecognised object wait for the next frame.
            default:
                routine.WaitKind = RoutineWaitKind.Frame;
                break;
        }
    }
}

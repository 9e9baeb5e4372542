/*
 * Checks when iterator routines started on a behaviour resume, and what ends them. Most tests
 * start Marks or a local iterator, advance frames with Step and compare Journal, where entries
 * usually carry the frame count. Starting runs the code up to the first yield at once; after that
 * the yielded value decides at which frame, or at which point within the frame, the routine goes
 * on. The time, the log and the running routines are shared engine state, so the order of
 * starting, stopping and stepping in a test is part of what it checks.
 */
using System.Collections;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Runtime;

public sealed class RoutineTests : EngineTest
{
    private sealed class Owner : Behaviour;

    private static Owner NewOwner(string name = "owner") => new SceneObject(name).AddComponent<Owner>();

    /// <summary>
    /// Writes one entry at the start and one after each wait, so n waits give n + 1 entries when it
    /// runs to its end. Pass a null wait together with at least one other argument: a lone null
    /// would be taken as the array itself, and waits.Length would throw.
    /// </summary>
    private IEnumerator Marks(params object?[] waits)
    {
        Journal.Add($"begin@{Time.FrameCount}");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            Journal.Add($"after{i}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void First_segment_runs_synchronously_and_a_null_wait_resumes_next_frame()
    {
        var owner = NewOwner();
        Step();

        owner.StartRoutine(Marks(null, Wait.ForSeconds(0)));
        Assert.Equal(["begin@1"], Journal.Entries);

        Step(2);
        // Even a wait of zero seconds takes a frame: the null wait ends at frame 2 and the zero
        // wait at frame 3.
        Assert.Equal(["begin@1", "after0@2", "after1@3"], Journal.Entries);
    }

    /// <summary>
    /// In each row frames x delta x scale equals the wait, such as 8 x 0.0625 x 0.5 = 0.25. The
    /// numbers are sums of powers of two, so the eighth frame reaches the wait exactly, with no
    /// rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.0625f, 0.5f, 8)]
    [InlineData(0.5f, 0.0625f, 0.25f, 8)]
    [InlineData(2f, 0.03125f, 0.5f, 8)]
    public void Scaled_seconds_follow_the_time_scale(float timeScale, float delta, float seconds, int framesUntilResume)
    {
        var owner = NewOwner();
        Time.TimeScale = timeScale;
        owner.StartRoutine(Marks(Wait.ForSeconds(seconds)));

        Step(framesUntilResume - 1, delta);
        Assert.Single(Journal.Entries);
        Step(1, delta);
        Assert.Equal(2, Journal.Entries.Count);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_stand_still_and_realtime_waits_go_on()
    {
        var owner = NewOwner();
        Time.TimeScale = 0f;
        owner.StartRoutine(Marks(Wait.ForSeconds(0.1f)));
        owner.StartRoutine(Marks(Wait.ForRealtime(0.1f)));

        Step(30, 0.02f);

        // The realtime wait ends at frame 6 and not 5, since five times the float 0.02 is just
        // below the float 0.1. The scaled wait gains nothing in all 30 frames.
        Assert.Equal(["begin@0", "begin@0", "after0@6"], Journal.Entries);
    }

    [Fact]
    public void Nested_routine_runs_inline_and_the_outer_continues_after_it()
    {
        var owner = NewOwner();
        IEnumerator Inner()
        {
            Journal.Add("inner begin");
            yield return null;
            Journal.Add("inner end");
        }
        IEnumerator Outer()
        {
            Journal.Add("outer begin");
            yield return Inner();
            Journal.Add("outer end");
        }

        owner.StartRoutine(Outer());
        Assert.Equal(["outer begin", "inner begin"], Journal.Entries);
        Step();
        // The outer routine goes on in the same frame in which the inner one ends; nesting costs
        // no extra frame.
        Assert.Equal(["outer begin", "inner begin", "inner end", "outer end"], Journal.Entries);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_after_it_ends()
    {
        var owner = NewOwner();
        var slow = owner.StartRoutine(Marks(Wait.ForFrames(3)));
        owner.StartRoutine(WaitFor(slow));

        Step(5);

        // The waiting routine resumes within frame 3, the frame in which the slow one ends, not
        // one frame later.
        Assert.Equal(["begin@0", "after0@3", "waited@3"], Journal.Entries);

        IEnumerator WaitFor(Routine other)
        {
            yield return other;
            Journal.Add($"waited@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_ends_its_routines_but_disabling_the_behaviour_does_not()
    {
        var disabled = NewOwner("disabled");
        var deactivated = NewOwner("deactivated");
        var destroyed = NewOwner("destroyed");
        var kept = disabled.StartRoutine(Count("disabled"));
        var stopped = deactivated.StartRoutine(Count("deactivated"));
        var gone = destroyed.StartRoutine(Count("destroyed"));

        disabled.Enabled = false;
        deactivated.SceneObject.SetActive(false);
        SceneObject.Destroy(destroyed.SceneObject);
        Step(3);
        deactivated.SceneObject.SetActive(true);
        Step(2);

        Assert.True(kept.IsRunning);
        Assert.False(stopped.IsRunning);
        Assert.False(gone.IsRunning);
        // Five entries are the 3 + 2 frames stepped, so disabling cost none. The deactivated
        // object has none although it was active again for the last two frames: reactivation does
        // not revive a routine.
        Assert.Equal(5, Journal.Entries.Count(e => e == "disabled"));
        Assert.Equal(0, Journal.Entries.Count(e => e == "deactivated"));
        // The destroy lands at the end of the frame it was asked in, so that frame's resumption still ran.
        Assert.Equal(1, Journal.Entries.Count(e => e == "destroyed"));

        IEnumerator Count(string label)
        {
            // The loop has no end of its own, so IsRunning turns false only when something outside
            // ends the routine.
            while (true)
            {
                yield return null;
                Journal.Add(label);
            }
        }
    }

    [Fact]
    public void Stop_and_stop_all_end_routines_at_once()
    {
        var owner = NewOwner();
        var one = owner.StartRoutine(Marks(null, null));
        owner.StartRoutine(Marks(null, null));
        owner.StopRoutine(one);
        Step();
        // Both routines wrote their begin entry at frame 0; a single "after0@1" shows that only
        // the one not stopped resumed.
        Assert.Single(Journal.Entries, "after0@1");

        owner.StopAllRoutines();
        Step(3);
        // Had the second routine survived, it would have added "after1@2" in these frames.
        Assert.Single(Journal.Entries, "after0@1");
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_late_update_of_the_same_frame()
    {
        var owner = NewOwner();
        var late = owner.SceneObject.AddComponent<Recorder>();
        late.Journal = Journal;
        late.Label = "r";
        // Lets the recorder get its first-frame callbacks over with, so that after the clear only
        // the entries of frame 2 are left.
        Step();
        Journal.Clear();
        late.WhenUpdated = r => r.StartRoutine(Marks(Wait.EndOfFrame));

        Step();

        // The routine starts inside the update of frame 2 and resumes in that same frame, but only
        // after the late update.
        Assert.Equal(["r:update", "begin@2", "r:late", "after0@2"], Journal.Entries);
    }

    [Fact]
    public void Physics_step_wait_resumes_after_the_next_step_only()
    {
        var owner = NewOwner();
        owner.StartRoutine(Marks(Wait.PhysicsStep, Wait.PhysicsStep));

        // Frames of 0.01 s are shorter than a physics step, so one comes only on every second
        // frame and the two waits end at frames 2 and 4.
        Step(1, 0.01f);
        Assert.Single(Journal.Entries);
        Step(1, 0.01f);
        Assert.Equal(["begin@0", "after0@2"], Journal.Entries);
        Step(1, 0.01f);
        Assert.Equal(2, Journal.Entries.Count);
        Step(1, 0.01f);
        Assert.Equal(["begin@0", "after0@2", "after1@4"], Journal.Entries);
    }

    [Fact]
    public void Exception_inside_a_routine_is_logged_and_ends_only_that_routine()
    {
        var owner = NewOwner("faulty owner");
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var capture = Log.StartCapture();
        var faulty = owner.StartRoutine(Faulty());
        var healthy = owner.StartRoutine(Marks(null, null));

        Step(3);

        Assert.False(faulty.IsRunning);
        // The log text must carry both the exception's message and the owner's name, so the faulty
        // object can be found.
        Assert.Contains(capture, e => e.Text.Contains("routine broke", StringComparison.Ordinal) && e.Text.Contains("faulty owner", StringComparison.Ordinal));
        // All three entries come from the healthy routine, begin, after0 and after1; the faulty
        // one never writes to Journal.
        Assert.Equal(3, Journal.Entries.Count);
        Assert.False(healthy.IsRunning);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay()
    {
        var owner = NewOwner();
        var calls = 0;
        owner.Invoke(() => calls++, 0.1f);

        Step(4, 0.02f);
        Assert.Equal(0, calls);
        // The first 4 frames make 0.08 s, short of the delay. After 14 frames 0.28 s have passed,
        // enough for a second call if the delay repeated.
        Step(10, 0.02f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing_and_says_so()
    {
        var owner = NewOwner();
        owner.SceneObject.SetActive(false);
        var capture = Log.StartCapture();

        var routine = owner.StartRoutine(Marks(Wait.NextFrame));

        Assert.False(routine.IsRunning);
        // Not even the first segment ran, which on an active object would have written its begin
        // entry at once.
        Assert.Empty(Journal.Entries);
        Assert.Single(capture);
    }
}

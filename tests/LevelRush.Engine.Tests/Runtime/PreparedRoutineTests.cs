/*
 * Checks routines that are prepared once from a step function and then restarted many times on a
 * behaviour. Steps is called with the step number and writes it to Journal with the frame count,
 * so the expected entries show both the order and the timing. A restart runs step 0 at once, and
 * Step then advances the frames that carry the later steps.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Runtime;

/// <summary>Routines a behaviour keeps and restarts: steps, waits, starting over, stops and deactivation.</summary>
public sealed class PreparedRoutineTests : EngineTest
{
    private sealed class Owner : Behaviour;

    private static readonly Wait TenthOfASecond = Wait.ForSeconds(0.1f);

    private readonly Owner _owner;

    public PreparedRoutineTests() => _owner = new SceneObject("owner").AddComponent<Owner>();

    /// <summary>Marks each step with its frame: a frame wait after step 0, a tenth of a second after step 1, then the end.</summary>
    private object? Steps(int step)
    {
        Journal.Add($"step{step}@{Time.FrameCount}");
        // The returned value says when the next step comes: null means the next frame, a wait
        // means after that wait, and Routine.End means no further call.
        return step switch
        {
            0 => null,
            1 => TenthOfASecond,
            _ => Routine.End,
        };
    }

    [Fact]
    public void A_prepared_routine_waits_for_its_restart_then_runs_its_steps_like_an_iterator()
    {
        var routine = _owner.PrepareRoutine(Steps);
        Step();
        Assert.False(routine.IsRunning);
        Assert.Empty(Journal.Entries);

        _owner.RestartRoutine(routine);
        Assert.Equal(["step0@1"], Journal.Entries);
        Step(8);

        // Step 0 runs inside the restart at frame 1 and step 1 a frame later; 0.1 s is six frames
        // of 1/60 s, so step 2 lands on frame 8.
        Assert.Equal(["step0@1", "step1@2", "step2@8"], Journal.Entries);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Restarting_runs_it_from_step_zero_again_whether_it_ended_was_stopped_or_still_runs()
    {
        var routine = _owner.PrepareRoutine(Steps);
        _owner.RestartRoutine(routine);
        Step(8);
        Journal.Clear();

        _owner.RestartRoutine(routine);
        Step();
        _owner.RestartRoutine(routine);
        // The second restart comes while step 1's wait is pending; that wait is dropped and step 0
        // runs again within frame 9.
        Assert.Equal(["step0@8", "step1@9", "step0@9"], Journal.Entries);

        _owner.StopRoutine(routine);
        Step(10);
        Assert.Equal(3, Journal.Entries.Count);

        _owner.RestartRoutine(routine);
        Step(10);
        // The stopped stretch took frames 10 to 19 and added nothing; the last run then goes 19,
        // 20 and, six frames later, 26.
        Assert.Equal(["step0@8", "step1@9", "step0@9", "step0@19", "step1@20", "step2@26"], Journal.Entries);
        Assert.Equal(0, Routines.RunningCount);
    }

    [Fact]
    public void Deactivation_ends_it_and_a_restart_on_an_inactive_object_does_not_run_it()
    {
        var routine = _owner.PrepareRoutine(Steps);
        _owner.RestartRoutine(routine);
        _owner.SceneObject.SetActive(false);
        Step(10);
        Assert.Equal(["step0@0"], Journal.Entries);

        _owner.RestartRoutine(routine);
        Assert.False(routine.IsRunning);

        _owner.SceneObject.SetActive(true);
        _owner.RestartRoutine(routine);
        Step(10);
        // Reactivating alone does not resume the old run: the entries go on with a new step 0 at
        // frame 10, not with step 1.
        Assert.Equal(["step0@0", "step0@10", "step1@11", "step2@17"], Journal.Entries);
    }

    [Fact]
    public void Only_a_prepared_routine_can_be_restarted()
    {
        // Invoke also returns a routine, but one made from a delayed call and not by
        // PrepareRoutine, so the restart must refuse it.
        var started = _owner.Invoke(static () => { }, 1f);
        Assert.Throws<ArgumentException>(() => _owner.RestartRoutine(started));
    }

    [Fact]
    public void Waits_of_the_same_length_are_one_wait()
    {
        Assert.Same(Wait.ForSeconds(0.25f), Wait.ForSeconds(0.25f));
        Assert.Same(Wait.ForRealtime(0.25f), Wait.ForRealtime(0.25f));
        Assert.NotSame(Wait.ForSeconds(0.25f), Wait.ForRealtime(0.25f));
    }
}

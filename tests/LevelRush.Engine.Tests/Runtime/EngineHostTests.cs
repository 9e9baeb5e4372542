/*
 * Checks the frame loop: how many physics steps a frame runs, the order of its phases and what
 * happens when a system throws. Tests drive it with Step, giving a frame count and a frame time,
 * and read the outcome from StepCounter or the Journal.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Runtime;

public sealed class EngineHostTests : EngineTest
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float SeenDelta;

        protected internal override void OnPhysicsStep()
        {
            Steps++;
            // During a physics step DeltaTime is expected to hold the fixed step, not the frame's
            // time.
            SeenDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// A fixed step lasts 0.02 s: 60 frames of 1/60 s make one second and 50 steps, and a time
    /// scale of 0.5 halves that to 25.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(1f / 30f, 30, 1f, 50)]
    [InlineData(1f / 144f, 144, 1f, 50)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    public void Physics_steps_are_fixed_and_follow_scaled_time(float delta, int frames, float timeScale, int expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Step();
        Time.TimeScale = timeScale;
        var before = counter.Steps;

        Step(frames, delta);

        // One step of slack covers time left over from the frame before and float rounding.
        Assert.InRange(counter.Steps - before, expectedSteps - 1, expectedSteps + 1);
        if (expectedSteps > 0) Assert.Equal(Time.FixedDeltaTime, counter.SeenDelta);
    }

    [Fact]
    public void Long_stall_is_capped_instead_of_running_hundreds_of_steps()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Step();
        var before = counter.Steps;

        // Five seconds would need 250 steps of 0.02 s, but a single frame runs no more than 5.
        Step(1, 5f);

        Assert.Equal(5, counter.Steps - before);
    }

    [Fact]
    public void Frame_phases_run_in_the_documented_order()
    {
        var obj = new SceneObject("o");
        var r = Record(obj, "r");
        r.RecordPhysics = true;
        // This frame gets the start-up callbacks out of the way before the journal is cleared. A
        // frame of 0.02 s is exactly one physics step long.
        Step(1, 0.02f);
        Journal.Clear();
        foreach (var phase in Enum.GetValues<FramePhase>()) Host.AddSystem(phase, () => Journal.Add(phase.ToString()));
        r.WhenUpdated = x =>
        {
            x.StartRoutine(Once());
            // Destruction waits until after AfterLateUpdate, so "r:late" is still recorded before
            // "r:disable" and "r:destroyed".
            SceneObject.Destroy(x.SceneObject);
        };

        Step(1, 0.02f);

        Assert.Equal(
            ["FrameStart", "r:physics", "PhysicsSimulation", "r:update", "Animation", "r:late", "AfterLateUpdate", "r:disable", "r:destroyed", "Render"],
            Journal.Entries);

        static System.Collections.IEnumerator Once()
        {
            yield return null;
        }
    }

    [Fact]
    public void A_failing_system_is_logged_and_the_frame_goes_on()
    {
        var capture = Log.StartCapture();
        Host.AddSystem(FramePhase.Animation, () => throw new InvalidOperationException("system broke"));
        var r = Record(new SceneObject("o"), "r");

        Step(2);

        // Late updates come after the Animation phase, so two entries prove that both frames
        // carried on past the throwing system.
        Assert.Equal(2, Journal.Entries.Count(e => e == "r:late"));
        Assert.Equal(2, capture.Count(e => e.Text.Contains("system broke", StringComparison.Ordinal)));
        Assert.True(r.IsAlive());
    }
}

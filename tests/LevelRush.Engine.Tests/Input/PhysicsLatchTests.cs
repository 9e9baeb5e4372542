/*
 * Checks that a mouse or key edge queued through InputInjector reaches one physics step, however
 * many steps the frame runs. The constructor attaches a reader that samples Input inside
 * OnPhysicsStep, and each test queues input, runs frames of chosen lengths and examines the
 * samples. Input must be queued before the frame that should poll it.
 */
using System.Numerics;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Input;

using Input = LevelRush.Engine.Input.Input;

public sealed class PhysicsLatchTests : EngineTest
{
    private const float Step20 = 0.02f;

    private sealed class PhysicsReader : Behaviour
    {
        public readonly List<(int Frame, bool Down, bool Up, bool Held, bool KeyDown)> Steps = [];

        protected internal override void OnPhysicsStep() => Steps.Add((
            Time.FrameCount,
            Input.GetMouseButtonDown(0),
            Input.GetMouseButtonUp(0),
            Input.GetMouseButton(0),
            Input.GetKeyDown(Key.Space)));
    }

    private readonly PhysicsReader _reader;

    public PhysicsLatchTests()
    {
        Time.FixedDeltaTime = Step20;
        _reader = new SceneObject("reader").AddComponent<PhysicsReader>();
        Step(1, Step20);
        // Drops the warm-up frame's samples, so index 0 is the first step after a test's own
        // input.
        _reader.Steps.Clear();
    }

    /// <summary>
    /// With a 0.02 s step, frames of 0.01, 0.02 and 0.06 s run 0, 1 and 3 steps. In the first case
    /// the press waits for a later frame, whose first step reports Down and Up together while Held
    /// is already false.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.06f, 3)]
    public void EachEdge_IsSeenByTheFirstPhysicsStepAfterIt_AndNoOther(float pressFrameDelta, int stepsInPressFrame)
    {
        InputInjector.PointerDown(new Vector2(100f, 100f));
        InputInjector.KeyDown(Key.Space);
        Host.Frame(pressFrameDelta);
        var pressFrame = Time.FrameCount;
        Assert.True(Input.GetMouseButtonDown(0), "frame readers keep the edge the physics steps used up");

        InputInjector.PointerUp();
        Step(3, Step20);

        var steps = _reader.Steps;
        Assert.Equal(stepsInPressFrame, steps.Count(s => s.Frame == pressFrame));
        Assert.True(steps[0].Down && steps[0].KeyDown);
        Assert.Single(steps, s => s.Down);
        Assert.Single(steps, s => s.KeyDown);

        var firstStepAfterRelease = steps.FindIndex(s => s.Frame > pressFrame);
        Assert.True(steps[firstStepAfterRelease].Up);
        Assert.Single(steps, s => s.Up);
        Assert.All(steps, s => Assert.Equal(s.Frame == pressFrame, s.Held));
    }

    [Fact]
    public void PressAndReleaseBeforeAFrameWithoutSteps_ReachTheNextStepTogether()
    {
        InputInjector.PointerDown(new Vector2(100f, 100f));
        InputInjector.PointerUp();
        Host.Frame(0.01f);
        Assert.Empty(_reader.Steps);

        // Time adds up to 0.01 + 0.02 = 0.03 s, enough for one step.
        Step(2, 0.01f);
        Assert.Equal([(Down: true, Up: true, Held: false)], _reader.Steps.Select(s => (s.Down, s.Up, s.Held)));
    }

    [Fact]
    public void FrozenTime_KeepsTheEdge_ForTheFirstStepAfterTheFreeze()
    {
        Time.TimeScale = 0f;
        InputInjector.PointerDown(new Vector2(100f, 100f));
        // The edge has to outlive five frames that run no step.
        Step(5, Step20);
        Assert.Empty(_reader.Steps);

        Time.TimeScale = 1f;
        Step(2, Step20);
        Assert.Equal([true, false], _reader.Steps.Select(s => s.Down));
    }
}

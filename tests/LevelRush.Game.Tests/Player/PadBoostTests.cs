/*
 * Checks how a boost pad changes a runner's speed and what ends the boost. The constructor builds
 * a track and a runner, starts the section and lets a second pass, so each test begins at the run
 * speed of 7. Pads are played as BOOST events whose value names the racer, and time advances in
 * frames of 0.02 s, so 50 frames are one second.
 */
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Player;

public sealed class PadBoostTests : GameTest
{
    // One physics step per frame.
    private const float StepFrame = 0.02f;

    private readonly SceneObject _runnerObject;
    private readonly SwerveTouchRgb _runner;
    private readonly PadBoost _boost;

    public PadBoostTests()
    {
        SwerveFixture.MainCamera();
        SwerveFixture.Track();
        _runnerObject = SwerveFixture.Runner();
        _runner = _runnerObject.AddComponent<SwerveTouchRgb>();
        _runner.RayCastGrndTrans.Add(SwerveFixture.Probe(_runnerObject));
        _runner.GrndLayerMask = 1 << SwerveFixture.GroundLayer;
        _boost = _runnerObject.AddComponent<PadBoost>();
        // Activated only once the ground probe, the layer mask and the boost are in place.
        _runnerObject.SetActive(true);
        Run(1);
        GameEvent.Trigger(EventNames.SectionStart);
        Run(50);
    }

    [Fact]
    public void A_pad_speeds_the_runner_up_by_four_then_back_to_its_run_speed()
    {
        Pad();
        Run(50);
        // One second in, the boost still holds: 7 + 4 = 11. Two seconds later it has run out.
        Assert.True(_boost.Boosting);
        Assert.Equal(11f, _runner.m_Speed);
        Run(100);
        Assert.False(_boost.Boosting);
        Assert.Equal(7f, _runner.m_Speed);
    }

    [Fact]
    public void A_run_speed_changed_during_a_boost_is_the_speed_after_it()
    {
        Pad();
        Run(25);
        _runner.runSpeed = 9f;
        Run(25);
        // The boost adds to the current run speed, 9 + 4 = 13, and leaves that field alone, so the
        // new speed remains afterwards.
        Assert.Equal(13f, _runner.m_Speed);
        Run(100);
        Assert.Equal(9f, _runner.runSpeed);
        Assert.Equal(9f, _runner.m_Speed);
    }

    [Fact]
    public void A_pad_for_another_racer_or_for_a_runner_that_has_stopped_does_nothing()
    {
        GameEvent.Trigger(EventNames.BOOST, "Rival");
        Assert.False(_boost.Boosting);
        GameEvent.Trigger(EventNames.SectionCompleted);
        Pad();
        Assert.False(_boost.Boosting);
    }

    [Theory]
    [InlineData(EventNames.GameOver)]
    [InlineData(EventNames.SectionCompleted)]
    public void The_end_of_a_run_ends_its_boost_and_the_next_run_starts_at_the_run_speed(string end)
    {
        Pad();
        // 0.2 s is well inside the boost, so it is the event that ends it and not its own time.
        Run(10);
        GameEvent.Trigger(end);
        Assert.False(_boost.Boosting);
        GameEvent.Trigger(EventNames.SectionStart);
        Run(50);
        Assert.Equal(7f, _runner.m_Speed);
    }

    private void Pad() => GameEvent.Trigger(EventNames.BOOST, _runnerObject.Name);

    private void Run(int frames) => Step(frames, StepFrame);
}

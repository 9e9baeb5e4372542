/*
 * Checks the movers that carry a player forward, either by transform or by rigidbody, and how game
 * events start, slow, speed up and stop them. Mover builds and wakes a configured mover, a test
 * raises SectionStart and further events, and fixed-length steps let the speed settle before
 * positions are compared. Events from saws carry a mover's instance id as text, so a mover reacts
 * only to its own. One test apart from these covers the volume fade that a mover can run.
 */
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Audio;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using Xunit;

namespace LevelRush.Game.Tests.Player;

public sealed class AutoMoveTests : GameTest
{
    /// <summary>
    /// Frame length in seconds, so 50 steps make one second.
    /// </summary>
    private const float StepFrame = 0.02f;

    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, false)]
    [InlineData(2f, true)]
    public void The_transform_move_covers_the_same_distance_at_30_and_144_frames_per_second(float drag, bool ballistic)
    {
        // Both runs last two seconds, in 60 and in 288 steps, and must agree to two decimals with
        // and without drag or a ballistic path.
        var at30 = TransformMoveAfterTwoSeconds(30, drag, ballistic);
        var at144 = TransformMoveAfterTwoSeconds(144, drag, ballistic);
        Assert.True(at30.Z > 1f);
        Assert.Equal(at30.Z, at144.Z, 2);
        Assert.Equal(at30.Y, at144.Y, 2);
    }

    [Fact]
    public void The_transform_move_waits_for_the_start_and_stops_at_the_win()
    {
        var mover = Mover<AutoMove>(m => m.UseTransMove = true);
        // Ten frames without SectionStart must leave the mover exactly where it was.
        Step(10);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        GameEvent.Trigger(EventNames.SectionStart);
        Step(10);
        GameEvent.Trigger(EventNames.SectionCompleted);
        var stoppedAt = mover.Transform.Position;
        Step(10);
        Assert.True(stoppedAt.Z > 0f);
        Assert.Equal(stoppedAt, mover.Transform.Position);
        Assert.True(mover.IsStopped);
    }

    [Fact]
    public void A_bonus_section_dashes_at_triple_run_speed_even_while_a_saw_cuts()
    {
        var mover = Mover<AutoMove>(m => m.UseRgbMove = true);
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.INBONUSSECTION);
        GameEvent.Trigger(EventNames.INBONUSSECTION); // a second body part crossing the entry
        // With the mover's own id this event would normally slow it to walking; the dash has to
        // win.
        GameEvent.Trigger(EventNames.StopRotation, mover.Transform.InstanceId.ToString(CultureInfo.InvariantCulture));
        Step(100, StepFrame);
        Assert.True(mover.IsInDashMode);
        // 21 is three times the run speed of 7. Tripling again on the repeated event would give
        // 63.
        Assert.Equal(21f, mover.m_Speed);
        var z = mover.Transform.Position.Z;
        Step(10, StepFrame);
        // The speed is steady by now, so ten steps cover 21 * 0.2 = 4.2 units.
        Assert.Equal(z + 21f * 10 * StepFrame, mover.Transform.Position.Z, 2);

        // Stopping must also leave the plain speeds, 4 and 7, as they were before the dash.
        mover.StopPlayer();
        Assert.Equal(4f, mover.walkSpeed);
        Assert.Equal(7f, mover.runSpeed);
        Assert.Equal(0f, mover.m_Speed);
    }

    [Theory]
    [InlineData(EventNames.StopRotation, true, 4f)]
    [InlineData(EventNames.StartRotation, false, 7f)]
    public void A_saw_switches_its_own_mover_between_walking_and_running(string name, bool walking, float speed)
    {
        var mover = Mover<AutoMoveRgb>(m => m.UseRgbMove = true);
        var id = mover.Transform.InstanceId.ToString(CultureInfo.InvariantCulture);
        GameEvent.Trigger(EventNames.SectionStart);
        // The mover walks first in both cases, so the StartRotation case proves a return to
        // running and not just an unchanged speed.
        GameEvent.Trigger(EventNames.StopRotation, id);
        GameEvent.Trigger(EventNames.StopRotation, "1"); // another mover's saw
        // 1.2 s lets the speed reach its new value before the next event or check.
        Step(60, StepFrame);
        GameEvent.Trigger(name, id);
        Step(60, StepFrame);
        Assert.Equal(walking, mover.IsWalking);
        Assert.Equal(speed, mover.m_Speed);
    }

    [Theory]
    [InlineData(EventNames.SectionCompleted)]
    [InlineData(EventNames.GameOver)]
    public void The_end_of_the_level_stops_the_mover(string name)
    {
        var mover = Mover<AutoMoveRgb>(m => m.UseRgbMove = true);
        GameEvent.Trigger(EventNames.SectionStart);
        Step(20, StepFrame);
        GameEvent.Trigger(name, "Player");
        // One step lets the stop take effect before the resting position is read.
        Step(1, StepFrame);
        var z = mover.Transform.Position.Z;
        Step(20, StepFrame);
        Assert.True(z > 0f);
        Assert.Equal(z, mover.Transform.Position.Z, 4);
        Assert.True(mover.IsStopped);
    }

    [Fact]
    public void The_rigidbody_mover_keeps_its_start_x()
    {
        var mover = Mover<AutoMoveRgb>(m => m.UseRgbMove = true, new Vector3(1.5f, 0f, 0f));
        GameEvent.Trigger(EventNames.SectionStart);
        Step(5, StepFrame);
        // The push changes only x; the mover must return to 1.5 and keep going forward.
        mover.GetComponent<Rigidbody>()!.Position = new Vector3(3f, 0f, mover.Transform.Position.Z); // pushed aside
        Step(5, StepFrame);
        Assert.Equal(1.5f, mover.Transform.Position.X, 4);
        Assert.True(mover.Transform.Position.Z > 0.5f);
    }

    [Fact]
    public void Both_moves_chosen_is_logged_at_start()
    {
        var logged = Log.StartCapture();
        Mover<AutoMove>(m => (m.UseTransMove, m.UseRgbMove) = (true, true));
        // The message comes with the first frame, not on waking.
        Step();
        Assert.Contains(logged, e => e.Text == "Please choose from one of the movement on AutoMove");
    }

    [Fact]
    public void A_volume_fade_goes_linearly_to_the_target_then_stops_the_source()
    {
        var mover = Mover<AutoMove>(_ => { });
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("Music", new float[44100], 22050);
        // A looping source does not end by itself, so the silence at the end comes from the fade.
        source.Loop = true;
        source.Volume = 1f;
        source.Play();
        mover.StartRoutine(mover.StartFade(source, 1f, 0.2f));
        // 20 * 0.025 = 0.5 s of a one-second fade from 1 to 0.2, so the volume should be near 0.6.
        Step(20, 0.025f); // half the fade
        Assert.InRange(source.Volume, 0.55f, 0.65f);
        Assert.True(source.IsPlaying);
        // Another 0.8 s goes past the end of the fade.
        Step(40, StepFrame);
        Assert.Equal(0.2f, source.Volume, 4);
        Assert.False(source.IsPlaying);
    }

    private Vector3 TransformMoveAfterTwoSeconds(int fps, float drag, bool ballistic)
    {
        var mover = Mover<AutoMove>(m => (m.UseTransMove, m.Drag, m.isBallistic) = (true, drag, ballistic));
        GameEvent.Trigger(EventNames.SectionStart);
        Step(2 * fps, 1f / fps);
        var position = mover.Transform.Position;
        // The first run's mover is removed, with a step to complete it, before the next run raises
        // SectionStart again.
        SceneObject.Destroy(mover.SceneObject);
        Step();
        return position;
    }

    private static T Mover<T>(Action<T> configure, Vector3 position = default) where T : AutoMover, new()
    {
        var obj = Inactive("Mover");
        obj.Transform.Position = position;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var mover = obj.AddComponent<T>();
        // Configuration happens before activation, so the mover wakes with its chosen movement and
        // values.
        configure(mover);
        obj.SetActive(true);
        return mover;
    }
}

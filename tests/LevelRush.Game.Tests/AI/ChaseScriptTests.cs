/*
 * Checks the chaser from detection through its reaction and run to the jump, and what starts,
 * holds back or stops it. Tests make a chaser with ReadyChaser, start the section with Play and
 * bring the player in with PlayerComesTo, then read the script, the animator state and the
 * position. Game events are recorded in _events, which lets a test show that the chaser sends none
 * itself.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.AI;

public sealed class ChaseScriptTests : GameTest
{
    private readonly ChaserFixture _fx;
    private readonly EventLog _events;

    public ChaseScriptTests()
    {
        // Seeded before the fixture is built, so random numbers drawn from Rng from here on are
        // the same in each run.
        Rng.Seed(5);
        _fx = new ChaserFixture();
        _events = EventLog.Subscribed();
    }

    private static void Play() => GameEvent.Trigger(EventNames.SectionStart);

    /// <summary>Walks the player in from far along +z to <paramref name="distance"/> in front of the chaser at the origin.</summary>
    private void PlayerComesTo(float distance)
    {
        // Moves a quarter unit per frame, so the player crosses the detection edge gradually
        // instead of appearing inside it. Coming to 4 takes 32 frames from z = 12, and the exact
        // distance is set after the loop.
        for (var z = 12f; z > distance; z -= 0.25f)
        {
            _fx.Player.Transform.Position = new Vector3(0f, 0f, z);
            Step();
        }
        _fx.Player.Transform.Position = new Vector3(0f, 0f, distance);
        Step(5);
    }

    private ChaserFixture.Chaser ReadyChaser(Vector3 position = default, bool moveRigidBody = true)
    {
        var chaser = _fx.Add(position, c => c.MoveRigidBody = moveRigidBody);
        // Reports the walk to the post as finished. Without it the chaser would react and play its
        // run but stay where it is.
        chaser.Script.SetPathMoveStatus(true);
        Step();
        return chaser;
    }

    [Theory]
    [InlineData(true, 4.5f, true)]
    [InlineData(true, 5.8f, false)]
    [InlineData(false, 2f, false)]
    public void ThePlayer_IsDetectedInsideTheRadius_OnceTheSectionHasStarted(bool started, float distance, bool detected)
    {
        var chaser = ReadyChaser();
        // The event has to come before the approach, since the player is to be noticed on the way
        // in.
        if (started) Play();

        PlayerComesTo(distance);

        Assert.Equal(detected, chaser.Script.Detected);
        Assert.Equal(detected ? 1 : 0, chaser.Detections.Plays);
        Assert.Equal(detected ? "React" : "Idle", chaser.Animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void TheReaction_LastsTheChaseDelay_ThenTheRunStartsAtThePlayer()
    {
        var chaser = ReadyChaser();
        Play();
        PlayerComesTo(4f);
        var detectedAt = chaser.Position;

        // The delay is bracketed: after 45 more frames the chaser must still be standing, and 20
        // frames later it must be running.
        Step(45);
        Assert.False(chaser.Running);
        Assert.Equal(detectedAt, chaser.Position);

        Step(20);
        Assert.True(chaser.Running);
        Assert.Same(_fx.Player.Transform, chaser.Script.TargetTrans);
        Assert.True(chaser.Position.Z > detectedAt.Z);
    }

    [Fact]
    public void WithoutArrivalAtItsPost_TheChaserReactsAndRunsOnTheSpot_ButNeverMoves()
    {
        // Added directly and not through ReadyChaser, so its path movement is still unfinished.
        var chaser = _fx.Add(Vector3.Zero);
        Step();
        Play();
        PlayerComesTo(4f);

        Step(180);

        Assert.True(chaser.Running);
        Assert.Null(chaser.Script.TargetTrans);
        Assert.Equal(Vector3.Zero, chaser.Position);

        // Finishing the path late is enough to release the waiting chaser; the player does not
        // have to be detected again.
        chaser.Script.SetPathMoveStatus(true);
        Step(30);
        Assert.True(chaser.Position.Z > 0.5f);
    }

    [Fact]
    public void ASecondTouchAfterDetection_ChangesNothing_WhileDropAreaWakesItAgain()
    {
        var chaser = ReadyChaser();
        Play();
        PlayerComesTo(4f);
        // Takes the player back out of reach, so that the next approach really enters the radius a
        // second time.
        _fx.Player.Transform.Position = new Vector3(0f, 0f, 12f);
        Step(5);
        PlayerComesTo(4f);
        Assert.Equal(1, chaser.Detections.Plays);

        GameEvent.Trigger(EventNames.INDROPAREA);

        // No frame runs in between, so the event must be handled within the Trigger call.
        Assert.Equal(2, chaser.Detections.Plays);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheChase_TurnsOntoThePlayer_RunsAtChaseSpeed_AndJumpsWithinHitDistance_SendingNothing(bool moveRigidBody)
    {
        var chaser = ReadyChaser(moveRigidBody: moveRigidBody);
        Play();
        _fx.Player.Transform.Position = new Vector3(2.5f, 0f, 3f);
        Step(2);
        GameEvent.Trigger(EventNames.INDROPAREA);
        PlayerComesTo(4f);
        // About 8.5 units from the origin and off to the side, so the chaser has to turn and has
        // enough way to reach its full speed.
        _fx.Player.Transform.Position = new Vector3(6f, 0f, 6f);
        Assert.True(StepUntil(() => chaser.Running && chaser.Script.TargetTrans != null, 90));

        var start = chaser.Position;
        Step(30);
        var covered = Vector3.Distance(start, chaser.Position);
        // 30 frames are half a second, so a speed of 5 gives 2.5 units. The distance is measured
        // in a straight line, and the lower limit of 2.25 leaves room for a curved path while
        // turning.
        Assert.InRange(covered, 0.5f * 5f * 0.9f, 0.5f * 5f * 1.05f);

        Assert.True(StepUntil(() => chaser.Jumping, 120));
        var flat = new Vector3(chaser.Position.X - 6f, 0f, chaser.Position.Z - 6f);
        Assert.True(flat.Length() <= 1.2f, $"jumping at {flat.Length()} from the player");
        Assert.Equal(0f, chaser.Position.Y, 3);
        // The two names left out are the events this test triggers itself; anything else would
        // have come from the chase.
        Assert.DoesNotContain(_events.Games, e => e.Name != EventNames.SectionStart && e.Name != EventNames.INDROPAREA);
    }

    [Theory]
    [InlineData(EventNames.SectionCompleted, null)]
    [InlineData(EventNames.GameOver, EventNames.PlayerValue)]
    public void TheWinOrTheLoss_StopsTheChase(string name, string? value)
    {
        var chaser = ReadyChaser();
        Play();
        PlayerComesTo(4f);
        // Far enough away that the chaser is still running when the event comes, so the stop
        // cannot come from reaching the player.
        _fx.Player.Transform.Position = new Vector3(0f, 0f, 9f);
        Assert.True(StepUntil(() => chaser.Script.TargetTrans != null, 90));
        Step(10);

        GameEvent.Trigger(name, value);
        Step();
        var stoppedAt = chaser.Position;
        // One second, in which a chaser still running would cover about 5 units.
        Step(60);

        Assert.Equal(stoppedAt, chaser.Position);
        Assert.False(chaser.Running);
    }
}

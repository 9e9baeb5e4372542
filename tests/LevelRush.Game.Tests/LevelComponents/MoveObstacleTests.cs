/*
 * Checks how MoveObstacle carries an object between two points, once or in a loop, from the start
 * of play until a win. Obstacle builds the mover inactive, sets a 1 s move with 0.5 s delays,
 * activates it and steps once. Tests then raise events, step by a known number of frames, 60 to a
 * second, and compare the local position with Start and Target.
 */
using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Cameras;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.LevelComponents;

public sealed class MoveObstacleTests : GameTest
{
    private static readonly Vector3 Start = new(0f, 0f, 5f);
    private static readonly Vector3 Target = new(4f, 0f, 5f);

    private MoveObstacle Obstacle(bool loop)
    {
        var obj = Inactive("swinging log");
        obj.Transform.LocalPosition = Start;
        var mover = obj.AddComponent<MoveObstacle>();
        mover.moveTo = Target;
        mover.moveTime = 1f;
        mover.loop = loop;
        mover.delayStart = 0.5f;
        mover.delayEnd = 0.5f;
        obj.SetActive(true);
        Step();
        return mover;
    }

    [Fact]
    public void WithoutLoop_ItMovesOnceAtPlayStart_AndStays()
    {
        var mover = Obstacle(loop: false);
        // Nothing may move before play starts, however long the object has been active.
        Step(30);
        Near.Equal(Start, mover.Transform.LocalPosition);

        GameEvent.Trigger(EventNames.SectionStart);
        // Seventy steps cover the 60-step move but not a 30-step delay before it, so the single
        // move has to begin without delayStart.
        Step(70);
        Near.Equal(Target, mover.Transform.LocalPosition);
        Step(300);

        Near.Equal(Target, mover.Transform.LocalPosition);
    }

    [Fact]
    public void Looping_ItGoesOutAndBack_WithAPauseAtEachEnd()
    {
        var mover = Obstacle(loop: true);
        GameEvent.Trigger(EventNames.SectionStart);

        // One loop in steps: wait until 30, out until 90, pause until 120, back until 180. The
        // checks at 25, 95, 110 and 185 each fall inside a rest.
        Step(25);
        Near.Equal(Start, mover.Transform.LocalPosition);
        Step(70);
        Near.Equal(Target, mover.Transform.LocalPosition, 0.05f);
        Step(15);
        Near.Equal(Target, mover.Transform.LocalPosition, 0.05f);
        Step(75);
        Near.Equal(Start, mover.Transform.LocalPosition, 0.05f);
        Step(100);

        Assert.True(mover.Transform.LocalPosition.X > 1f, "it started over");
    }

    [Fact]
    public void AWin_StopsItWhereItIs()
    {
        var mover = Obstacle(loop: true);
        GameEvent.Trigger(EventNames.SectionStart);
        // Thirty steps of waiting and thirty of moving, so the win catches it between the two
        // ends.
        Step(60);
        GameEvent.Trigger(EventNames.SectionCompleted);
        var stopped = mover.Transform.LocalPosition;

        Step(200);

        Near.Equal(stopped, mover.Transform.LocalPosition);
    }

    [Fact]
    public void ARepeatedPlayStart_RunsOneChainOnly()
    {
        var mover = Obstacle(loop: true);
        GameEvent.Trigger(EventNames.SectionStart);
        Step(60);
        GameEvent.Trigger(EventNames.SectionStart);

        // One chain restarted from where it was: out to the target, no second tween fighting it.
        Step(100);

        // The restarted chain arrives after 90 steps and is pausing at 100. The first chain, had
        // it lived on, would be 160 steps old and on its way back.
        Near.Equal(Target, mover.Transform.LocalPosition, 0.05f);
    }
}

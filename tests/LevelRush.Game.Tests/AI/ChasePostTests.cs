/*
 * Checks that a chaser with a post walks there once the section starts and may run at the player
 * only after arriving. PostedChaser builds the chaser with a NavAgent and a ChasePost, and the
 * tests follow its position and the script's PathMovementFinished flag frame by frame.
 */
using System.Numerics;
using LevelRush.Engine.Navigation;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.AI;

public sealed class ChasePostTests : GameTest
{
    private readonly ChaserFixture _fx;

    public ChasePostTests()
    {
        Rng.Seed(11);
        _fx = new ChaserFixture();
    }

    private (ChaserFixture.Chaser Chaser, ChasePost Post, NavAgent Agent) PostedChaser(Vector3? post)
    {
        // Filled in by the callback below, which has to run before Add returns; the null-forgiving
        // operators in the return rely on that.
        NavAgent? agent = null;
        ChasePost? walker = null;
        var chaser = _fx.Add(Vector3.Zero, c =>
        {
            agent = c.SceneObject.AddComponent<NavAgent>();
            agent.Speed = 4f;
            walker = c.SceneObject.AddComponent<ChasePost>();
            if (post is { } p) walker.Post = new SceneObject("Post") { Transform = { Position = p } }.Transform;
        });
        Step();
        return (chaser, walker!, agent!);
    }

    [Fact]
    public void WithoutAPost_TheChaserMayRunFromItsStart()
    {
        var (chaser, _, _) = PostedChaser(null);

        Assert.True(chaser.Script.PathMovementFinished);
    }

    [Fact]
    public void WithAPost_TheChaserWalksThereFromPlayStart_AndOnlyThenRunsAtThePlayer()
    {
        var (chaser, walker, agent) = PostedChaser(new Vector3(3f, 0f, 0f));
        Step(30);
        // Half a second without the start event: having a post is not enough to set the chaser
        // moving.
        Assert.Equal(Vector3.Zero, chaser.Position);

        GameEvent.Trigger(EventNames.SectionStart);
        _fx.Player.Transform.Position = new Vector3(3f, 0f, 4f);
        // At speed 4 these 20 frames cover at most about 1.3 of the 3 units, so the chaser is
        // still on its way.
        Step(20);
        Assert.True(walker.IsWalking);
        Assert.False(chaser.Script.PathMovementFinished);

        Assert.True(StepUntil(() => chaser.Script.PathMovementFinished, 180));
        Assert.True(Vector3.Distance(chaser.Position, new Vector3(3f, 0f, 0f)) < 0.05f);
        Assert.True(agent.IsStopped);

        // The walk runs along z = 0, so only the run towards the player at z = 4 can bring the
        // chaser past 1.
        Assert.True(StepUntil(() => chaser.Position.Z > 1f, 120));
    }

    [Fact]
    public void AChaserKnockedDownOnTheWay_StopsWalking()
    {
        var (chaser, walker, agent) = PostedChaser(new Vector3(0f, 0f, -8f));
        GameEvent.Trigger(EventNames.SectionStart);
        Step(20);

        chaser.Script.DieNow(chaser.Root.Transform, 5f, 1f);
        Step();
        var fellAt = chaser.Position;
        // A chaser still walking would cover up to 4 units in this second; the post is 8 away, so
        // it cannot have arrived before the fall.
        Step(60);

        Assert.False(walker.IsWalking);
        Assert.True(agent.IsStopped);
        Assert.Equal(fellAt, chaser.Position);
        Assert.False(chaser.Script.PathMovementFinished);
    }
}

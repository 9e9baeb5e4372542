/*
 * Tests the cannon's serve cycle in the duel scene that DuelTest sets up. A section start or a
 * retired ball leads to a serve some frames later, which takes a ball from the pool and makes it
 * the current ball of cannon, player and opponent. Tests therefore raise an event, step frames and
 * then look at CurrentBall and the pool. A dead player or a restart must stop the cycle.
 */
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.Player;

public sealed class ShootProjectileTests : DuelTest
{
    [Fact]
    public void PlayStart_ServesAPooledBallAtThePlayer_AsBothSidesCurrentBall()
    {
        // Set beforehand so that the false expected below proves that the serve resets it.
        Duel.Player.FirstTouchHappened = true;

        GameEvent.Trigger(EventNames.SectionStart);
        Assert.True(StepUntil(() => Duel.Cannon.CurrentBall != null, 90));

        var ball = Duel.Cannon.CurrentBall!;
        // A ball in play hangs under no parent, while a pooled one sits under parentPooledObj.
        Assert.Null(ball.Parent);
        Assert.True(ball.SceneObject.ActiveSelf);
        Assert.Same(ball.GetComponent<Ball>(), Duel.Player.ballScript);
        Assert.Same(ball, Duel.Opponent.Ball);
        Assert.False(Duel.Player.FirstTouchHappened);
        Assert.Equal(Duel.Player.Transform.Position, Duel.Player.target);
        Assert.True(ball.GetComponent<LevelRush.Engine.Physics.Rigidbody>()!.Velocity.Z < -11f);
    }

    [Fact]
    public void RetiredBall_BringsExactlyOneNewServe_HoweverOftenItIsAnnounced()
    {
        var ball = Duel.BallAtPlayer(offsetX: 5f);
        ball.SetInactive(3f, false);
        GameEvent.Trigger(EventNames.SHOOTBALL);
        GameEvent.Trigger(EventNames.SHOOTBALL);

        Step(100);

        Assert.NotNull(Duel.Cannon.CurrentBall);
        // The two are the retired ball, still active after 100 frames, and a single new serve; a
        // third would mean that a repeated announcement had brought its own ball.
        Assert.Equal(2, Duel.Pool.pooledObjects.FindAll(b => b.ActiveSelf).Count);
    }

    [Fact]
    public void ServedBallThatHangsInTheAir_IsRetiredAfterTwoSeconds_AndServedAgain()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        Assert.True(StepUntil(() => Duel.Cannon.CurrentBall != null, 90));
        var stuck = Duel.Cannon.CurrentBall!.GetComponent<Ball>()!;
        // Out of the simulation the body keeps reporting its serve velocity but goes nowhere.
        stuck.rb!.Enabled = false;

        // Stops 10 frames short of the limit; the 20 frames after the first check then go about 10
        // past it, which brackets the moment of retirement.
        Step((int)(Ball.StuckSeconds * 60f) - 10);
        Assert.False(stuck.inactive);
        Step(20);

        Assert.True(stuck.inactive);
        Assert.False(stuck.SceneObject.ActiveSelf);
        Assert.Equal(1, Events.Count(EventNames.SHOOTBALL));
        // The pool can hand out this same ball again, and it needs its body back to fly.
        stuck.rb.Enabled = true;
        // Asks for an active ball as well, since a non-null CurrentBall alone could still be the
        // retired one.
        Assert.True(StepUntil(() => Duel.Cannon.CurrentBall is { } served && served.SceneObject.ActiveSelf, 120), "no new serve");
        Assert.False(Duel.Player.ballScript!.inactive);
    }

    [Fact]
    public void NoNewBall_OnceThePlayerControllerIsDead()
    {
        var ball = Duel.BallAtPlayer(offsetX: 5f);
        Duel.Player.isDeath = true;

        ball.SetInactive(3f, false);
        // Longer than the 90 frames within which the other tests see their serve, so a null means
        // that none is coming.
        Step(120);

        Assert.Null(Duel.Cannon.CurrentBall);
    }

    [Fact]
    public void PlayerSpawnedAfterTheCannonStarted_IsFoundAtTheServe()
    {
        // Clears the reference to stand for a player that the cannon could not find when it
        // started.
        Duel.Cannon.Player = null;

        GameEvent.Trigger(EventNames.SectionStart);
        Step(90);

        Assert.NotNull(Duel.Cannon.CurrentBall);
        Assert.Same(Duel.Player.Transform, Duel.Cannon.Player);
    }

    [Fact]
    public void Restart_DropsAServeUnderWay()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        // Half a second in, the serve has been asked for but the restart must still be able to
        // cancel it.
        Step(30);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Step(120);

        Assert.Null(Duel.Cannon.CurrentBall);
    }

    [Fact]
    public void Restart_PutsTheBallInPlayBackInThePool()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        StepUntil(() => Duel.Cannon.CurrentBall != null, 90);
        // Kept before the restart, so the check looks at this very ball whatever CurrentBall holds
        // afterwards.
        var ball = Duel.Cannon.CurrentBall!.SceneObject;

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Assert.False(ball.ActiveSelf);
        Assert.Same(ball, Duel.Pool.GetPooledObjectByName(Duel.BallTemplate.Name));
    }

    [Fact]
    public void Restart_PutsEveryBallStillFlyingBackInThePool()
    {
        var retiring = Duel.BallAtPlayer(offsetX: 5f);
        retiring.SetInactive(3f, false);
        // Waits for a ball other than the retiring one, so that two are out of the pool when the
        // restart comes.
        Assert.True(StepUntil(() => Duel.Cannon.CurrentBall is { } served && served != retiring.Transform, 120), "no new serve");

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Assert.All(Duel.Pool.pooledObjects, ball =>
        {
            Assert.False(ball.ActiveSelf);
            Assert.Same(Duel.Pool.parentPooledObj, ball.Transform.Parent);
        });
    }
}

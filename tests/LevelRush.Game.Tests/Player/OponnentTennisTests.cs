/*
 * Checks the opponent's side of the duel: taking a shot, returning it, missing it, dying and
 * reviving. Most tests put a ball the player has hit 3 m in front of the opponent and step 20
 * frames; at 12 m/s it covers 4 m, enough to reach the hit zone but not the bounds behind. The
 * player never taps here, so its damage is whatever its field holds.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Scene;

namespace LevelRush.Game.Tests.Player;

public sealed class OponnentTennisTests : DuelTest
{
    [Fact]
    public void PlayersShot_CostsThePlayersDamage_AndComesBackAcrossThePlayersSide()
    {
        Duel.Player.DamangeAmount = 14;
        var ball = Duel.BallAtOpponent();

        Step(20);

        Assert.Equal(DuelFixture.StartingHealth - 14, Duel.OpponentHealth.CurrentHealth);
        Assert.False(ball.playerHit);
        Assert.True(ball.rb!.Velocity.Z < 0f);
        // The return also gives the player a target to run to, on the player's own line.
        Assert.Equal(DuelFixture.PlayerZ, Duel.Player.target.Z);
        Assert.Equal(10, Duel.Opponent.DamangeAmount);
    }

    [Theory]
    [InlineData(10, 10, false)]
    [InlineData(11, 12, true)]
    public void DamageRoll_InTheTopBand_MakesAFlamingReturn(int min, int max, bool flames)
    {
        Duel.Opponent.DamangeMin = min;
        Duel.Opponent.DamangeMax = max;
        var ball = Duel.BallAtOpponent();

        Step(20);

        // The roll must equal the minimum in both rows: 10 from 10 to 10 gives a plain return, 11
        // from 11 to 12 a flaming one.
        Assert.Equal(min, Duel.Opponent.DamangeAmount);
        Assert.Equal(flames, ball.IsFlaming);
        Assert.True(ball.rb!.Velocity.Z < 0f);
    }

    [Fact]
    public void FlamingShot_HurtsTheOpponent_AndIsNotReturned()
    {
        var ball = Duel.BallAtOpponent();
        Step();
        ball.Flames();

        Step(20);

        Assert.Equal(DuelFixture.StartingHealth - Duel.Player.DamangeAmount, Duel.OpponentHealth.CurrentHealth);
        Assert.True(ball.rb!.Velocity.Z > 0f);
    }

    [Fact]
    public void ShotLandingTooFarToTheSide_PassesTheOpponent()
    {
        // At 1.4 the ball still brushes the hit zone, whose half width of 1.2 plus the ball's
        // radius of 0.25 reaches 1.45. Touching the zone is therefore not enough for a hit.
        var ball = Duel.BallAtOpponent(offsetX: 1.4f);

        Step(20);

        Assert.Equal(DuelFixture.StartingHealth, Duel.OpponentHealth.CurrentHealth);
        Assert.Equal(new Vector3(0f, 0f, 12f), ball.rb!.Velocity);
    }

    [Fact]
    public void OpponentsLastHit_WinsTheLevelOnce_AndStopsBothSidesAndTheCannon()
    {
        Duel.OpponentHealth.CurrentHealth = 5;
        Duel.BallAtOpponent();
        Step(20);
        // A second shot at the dead opponent must not complete the level again.
        Duel.BallAtOpponent();
        Step(20);

        Assert.Equal([(EventNames.SectionCompleted, (string?)EventNames.PlayerValue)], Events.Games.FindAll(e => e.Name == EventNames.SectionCompleted));
        Assert.True(Duel.OpponentRagdoll.GotAimed);
        Assert.True(Duel.Opponent.isDeath);
        Assert.True(Duel.Player.isDeath);
        // This event normally brings a new ball; two seconds later the cannon must still have
        // none.
        GameEvent.Trigger(EventNames.SHOOTBALL);
        Step(120);
        Assert.Null(Duel.Cannon.CurrentBall);
    }

    [Fact]
    public void SectionPrepare_RevivesTheOpponent_AndSectionStartPutsItBackInPlay()
    {
        Duel.OpponentHealth.CurrentHealth = 5;
        Duel.BallAtOpponent();
        Step(20);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        GameEvent.Trigger(EventNames.SectionStart);
        Step();

        Assert.Equal(DuelFixture.StartingHealth, Duel.OpponentHealth.CurrentHealth);
        Assert.False(Duel.Opponent.isDeath);
        Assert.False(Duel.Player.isDeath);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Opponent_RunsToTheTarget_UnlessItFallsBackwards(bool dieBackPlays, bool runs)
    {
        var controller = new AnimatorController("Opponent");
        controller.AddBool("Right").AddBool("Moving");
        // The controller has only this state, so its clip is the one playing when the target is
        // set.
        controller.AddState(dieBackPlays ? "Fall" : "Idle", new AnimationClip(dieBackPlays ? "DieBack" : "Idle", 1f, loop: true));
        var animator = new SceneObject("Model").AddComponent<Animator>();
        animator.Controller = controller;
        Duel.Opponent.CharAnim = animator;

        Duel.Opponent.SetTarget(new Vector3(3f, 0f, DuelFixture.OpponentZ));
        Step(60);

        // The run starts at x = 0 and has one second to pass 2.5 on its way to 3.
        Assert.Equal(runs, Duel.Opponent.Transform.Position.X > 2.5f);
    }
}

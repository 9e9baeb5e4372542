/*
 * Plays the duel from contact to return, with the hit clip's event launching the shot. Each test
 * brings a ball to the player, waits for the freeze, fixes the indicator angle and taps; the angle
 * decides damage and flames. Stepping then carries the ball on to the opponent, and health, time
 * scale and the event log show the outcome.
 */
using LevelRush.Engine.Animation;
using LevelRush.Engine.Runtime;

namespace LevelRush.Game.Tests.Player;

/// <summary>Whole exchanges with a player model whose hit clip sends the contact event, as the content does.</summary>
public sealed class DuelExchangeTests : DuelTest
{
    public DuelExchangeTests() : base(withAnimator: true)
    {
    }

    [Fact]
    public void HitClipContactFrame_LaunchesTheBallAtTheOpponent_AndLiftsTheFreeze()
    {
        var ball = Duel.BallAtPlayer();
        StepUntilFrozen();
        Duel.HoldIndicatorAt(71f);

        Tap();
        Assert.Equal(AnimatorUpdateMode.UnscaledTime, Duel.HitAnimator!.UpdateMode);
        // The count stops rising once time runs. At least 1 proves the freeze outlasted the tap's
        // two frames; at most 30 (0.5 s at 60 frames) ties the launch to the clip.
        var frames = 0;
        while (Time.TimeScale == 0f && frames++ < 200) Step();

        Assert.InRange(frames, 1, (int)(DuelFixture.HitClipSeconds * 60f));
        Step();
        Assert.True(ball.rb!.Velocity.Z > 0f);
        Assert.Equal(AnimatorUpdateMode.Normal, Duel.HitAnimator.UpdateMode);
    }

    [Fact]
    public void ServeHitAndReturn_CostEachSideTheOthersDamage()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        StepUntilFrozen();
        Assert.Equal(DuelFixture.StartingHealth, Duel.PlayerHealth.CurrentHealth);
        Duel.HoldIndicatorAt(71f);
        Tap();
        var playerDamage = Duel.Player.DamangeAmount;

        Assert.True(StepUntil(() => Duel.OpponentHealth.CurrentHealth < DuelFixture.StartingHealth, 300), "the shot never reached the opponent");
        Assert.Equal(DuelFixture.StartingHealth - playerDamage, Duel.OpponentHealth.CurrentHealth);
        StepUntilFrozen();

        Assert.Equal(DuelFixture.StartingHealth - Duel.Opponent.DamangeAmount, Duel.PlayerHealth.CurrentHealth);
        Assert.True(Duel.Player.IsWaitingForTap);
        // No new ball was requested, so the whole exchange used the same one.
        Assert.Equal(0, Events.Count(EventNames.SHOOTBALL));
    }

    [Fact]
    public void MiddleTap_SendsAFlamingBallStraightAtTheOpponent_ThatBreaksAndBringsOneNewBall()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        StepUntilFrozen();
        var first = Duel.Cannon.CurrentBall!;
        Duel.HoldIndicatorAt(0f);
        Tap();

        Assert.True(StepUntil(() => Events.Count(EventNames.SHOOTBALL) > 0, 300), "the flaming ball never broke");
        Assert.False(first.SceneObject.ActiveSelf);
        // Two seconds leave room for a second ball or a second loss of health to show up, so the
        // counts below mean exactly one.
        Step(120);

        Assert.Equal(DuelFixture.StartingHealth - Duel.Player.DamangeAmount, Duel.OpponentHealth.CurrentHealth);
        Assert.Equal(1, Events.Count(EventNames.SHOOTBALL));
        Assert.Single(Duel.Pool.pooledObjects, ball => ball.ActiveSelf);
        Assert.False(Duel.Cannon.CurrentBall!.GetComponent<Ball>()!.IsFlaming);
    }
}

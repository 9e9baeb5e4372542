/*
 * Checks the player's side of the duel: the freeze on contact, the tap that picks a shot, the
 * launch, and the ways out of it by miss, death, restart or win. The usual path is a ball put 3 m
 * in front of the player, StepUntilFrozen, HoldIndicatorAt and Tap. The base fixture has no
 * animator here, so no clip event arrives and shots are launched by the timeout. Steps go on in
 * real time while the time scale is 0, which is how the indicator and the timeout advance during
 * the freeze.
 */
using System.Numerics;
using LevelRush.Engine.Events;
using LevelRush.Engine.Input;
using LevelRush.Engine.Physics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Player;

public sealed class PlayerSwipeMoveTests : DuelTest
{
    [Fact]
    public void FirstContact_FreezesTheGame_AndSwingsTheIndicatorInRealTime_WithoutCostingHealth()
    {
        Duel.BallAtPlayer();

        StepUntilFrozen();

        Assert.True(Duel.Indicator.ActiveSelf);
        Assert.True(Duel.Player.IsWaitingForTap);
        Assert.True(Duel.Player.FirstTouchHappened);
        Assert.Equal(DuelFixture.StartingHealth, Duel.PlayerHealth.CurrentHealth);
        // The swing starts near 0.70 and must fall below 0.68 within 30 frozen frames, which only
        // a tween on unscaled time can do.
        Assert.InRange(Duel.Player.IndicatorPower, 0.69f, 0.71f);
        Step(30);
        Assert.True(Duel.Player.IndicatorPower < 0.68f, "the indicator does not swing during the freeze");
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Each row is an indicator yaw with the force range, lift and damage range of its band, then
    /// whether the ball flames and whether the shot is a fault. Ranges are inclusive because force
    /// and damage are rolled: yaw 10 may give force 23 to 24 and damage 20 to 22.
    /// </summary>
    [Theory]
    [InlineData(0f, 26f, 26f, 11f, 25, 25, true, false)]
    [InlineData(10f, 23f, 24f, 11f, 20, 22, true, false)]
    [InlineData(23f, 16f, 16f, 11.5f, 18, 19, false, false)]
    [InlineData(47f, 15f, 15f, 10f, 14, 15, false, false)]
    [InlineData(71f, 10f, 10f, 9f, 10, 11, false, false)]
    [InlineData(89f, 5f, 5f, 2f, 5, 6, false, true)]
    public void Tap_PicksTheBandOfTheIndicatorAngle(float yaw, float minForce, float maxForce, float up, int minDamage, int maxDamage, bool flames, bool fault)
    {
        var ball = Duel.BallAtPlayer();
        StepUntilFrozen();
        Duel.HoldIndicatorAt(yaw);

        Tap();

        Assert.InRange(Duel.Player.Force, minForce, maxForce);
        Assert.Equal(up, Duel.Player.UpForce);
        Assert.InRange(Duel.Player.DamangeAmount, minDamage, maxDamage);
        Assert.Equal(fault, ball.inactive);
        // A fault asks for a new ball at the tap itself, before the faulty one has been launched.
        Assert.Equal(fault ? 1 : 0, Events.Count(EventNames.SHOOTBALL));
        Assert.True(StepUntil(() => Time.TimeScale == 1f, 200), "the launch never lifted the freeze");
        Step();
        Assert.Equal(flames, ball.IsFlaming);
        Assert.True(ball.playerHit);
        var velocity = ball.rb!.Velocity;
        Assert.Equal(up, velocity.Y, 3);
        // At level 0 the force is the forward speed, held within 10 to 40: the fault's force of 5
        // still leaves at 10.
        Assert.Equal(Math.Clamp(Duel.Player.Force, 10f, 40f), velocity.Z, 3);
    }

    /// <summary>
    /// The rows fit force plus level, clamped: 5 + 3 = 8 is raised to 10, 26 + 3 = 29 passes as it
    /// is, and 26 + 20 = 46 is cut to 40.
    /// </summary>
    [Theory]
    [InlineData(3, 89f, 10f)]
    [InlineData(3, 0f, 29f)]
    [InlineData(20, 0f, 40f)]
    public void LaunchSpeed_GrowsWithTheLevel_WithinTenToForty(int level, float yaw, float expectedSpeed)
    {
        // The level is static state, which the base class sets back to 0 after the test.
        MyGameManager.CurLevelNum = level;
        var ball = Duel.BallAtPlayer();
        StepUntilFrozen();
        Duel.HoldIndicatorAt(yaw);

        Tap();
        StepUntil(() => Time.TimeScale == 1f, 200);
        Step();

        Assert.Equal(expectedSpeed, ball.rb!.Velocity.Z, 3);
    }

    [Theory]
    [InlineData(47f, true)]
    [InlineData(0f, true)]
    [InlineData(71f, false)]
    public void BoughtPower_AddsToTheStrongerBandsOnly(float yaw, bool getsPower)
    {
        var upgrades = new SceneObject("Upgrades").AddComponent<IncrementalHelper>();
        upgrades.CurrentPlayerPower = 9;
        Duel.BallAtPlayer();
        StepUntilFrozen();
        Duel.HoldIndicatorAt(yaw);
        // These are the lowest damages of the three bands. A roll can be one higher, so 9 bought
        // power shows as 9 or 10 extra, and none as 0 or 1.
        var withoutPower = yaw switch { 47f => 14, 0f => 25, _ => 10 };

        Tap();

        var extra = Duel.Player.DamangeAmount - withoutPower;
        if (getsPower) Assert.InRange(extra, 9, 10);
        else Assert.InRange(extra, 0, 1);
    }

    [Fact]
    public void PressInTheFrameTheIndicatorAppears_IsNotATap()
    {
        // The ball already overlaps the hit zone: its near side is at z = -7.55 and the zone
        // begins at -7.5. Contact therefore falls in the same frame as the press.
        Duel.PutBall(new Vector3(0f, 1f, DuelFixture.PlayerZ + 0.7f), new Vector3(0f, 0f, -12f));
        InputInjector.PointerDown(new Vector2(200f, 300f));
        Step();
        InputInjector.PointerUp();
        Step(3);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Duel.Player.IsWaitingForTap);
        // 12 is the force before any tap; a band would have replaced it.
        Assert.Equal(12f, Duel.Player.Force);

        Tap();
        Assert.False(Duel.Player.IsWaitingForTap);
    }

    [Fact]
    public void TapOnAUIButton_IsNotAGameplayTap()
    {
        var clicks = 0;
        var canvas = new SceneObject("Pause").AddComponent<Canvas>();
        var button = new SceneObject("PauseButton");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<UIRect>().SetAnchor(UIAlignment.Center, new Vector2(200f, 100f));
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.Add(() => clicks++);
        Duel.BallAtPlayer();
        StepUntilFrozen();

        // This point lies on the centred button, so the click goes to the UI. The later tap at y =
        // 100 misses it and counts as play.
        Tap(at: new Vector2(270f, 480f));

        Assert.Equal(1, clicks);
        Assert.True(Duel.Player.IsWaitingForTap);
        Assert.Equal(12f, Duel.Player.Force);
        Tap(at: new Vector2(270f, 100f));
        Assert.False(Duel.Player.IsWaitingForTap);
    }

    [Fact]
    public void WithoutAHitClipEvent_TheBallIsLaunchedAndTheFreezeLifted_AfterTheTimeout()
    {
        var ball = Duel.BallAtPlayer();
        StepUntilFrozen();
        Duel.HoldIndicatorAt(71f);
        Tap();

        // Stops just short of the timeout, the tap's two frames included, to show the freeze still
        // holds; the next 15 frames cross it.
        Step((int)(PlayerSwipeMove.HitEventTimeout * 60f) - 10);
        Assert.Equal(0f, Time.TimeScale);
        Step(15);

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(ball.rb!.Velocity.Z > 0f);
    }

    [Fact]
    public void WithNoOpponentFound_TheLaunchStillLiftsTheFreeze()
    {
        // The launch aims at the opponent, so a missing one must not leave the game stuck at time
        // scale 0.
        Duel.Player.OpponentTrans = null;
        Duel.Player.OpponentScript = null;
        Duel.BallAtPlayer();
        StepUntilFrozen();
        Duel.HoldIndicatorAt(71f);

        Tap();

        Assert.True(StepUntil(() => Time.TimeScale == 1f, 200));
    }

    [Theory]
    [InlineData(EventNames.SectionPrepare, EventNames.RestartValue)]
    [InlineData(EventNames.GameOver, EventNames.PlayerValue)]
    [InlineData(EventNames.SectionCompleted, EventNames.PlayerValue)]
    public void TheEndOfPlay_LiftsTheFreeze_AndDropsThePendingShot(string name, string value)
    {
        var ball = Duel.BallAtPlayer();
        StepUntilFrozen();
        Duel.HoldIndicatorAt(71f);
        Tap();
        // Taken after the tap, while the shot is still pending. Stepping past the timeout would
        // change it if the shot had survived the event.
        var velocity = ball.rb!.Velocity;

        GameEvent.Trigger(name, value);
        Step((int)(PlayerSwipeMove.HitEventTimeout * 60f) + 10);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Duel.Indicator.ActiveSelf);
        Assert.False(Duel.Player.IsWaitingForTap);
        Assert.Equal(velocity, ball.rb.Velocity);
    }

    [Theory]
    [InlineData(SwipeDirection.Left, -4f)]
    [InlineData(SwipeDirection.Right, 4f)]
    [InlineData(SwipeDirection.Up, 0f)]
    public void Swipe_RunsThePlayerSideways_OnlyForLeftAndRight(SwipeDirection direction, float expectedX)
    {
        // Swipes are off in the state the fixture leaves, which the next test relies on.
        Duel.Player.DisableSwipe = false;
        var start = Duel.Player.Transform.Position;

        InputInjector.InjectSwipe(direction);
        Step(120);

        var end = Duel.Player.Transform.Position;
        Assert.InRange(end.X, expectedX - 0.1f, expectedX + 0.1f);
        Assert.Equal(start.Y, end.Y);
        Assert.Equal(start.Z, end.Z);
    }

    [Fact]
    public void Swipe_IsIgnoredWhileDisabled()
    {
        InputInjector.InjectSwipe(SwipeDirection.Left);
        Step(60);

        Assert.Equal(0f, Duel.Player.Transform.Position.X);
    }

    [Fact]
    public void BallArrivingTooFarToTheSide_IsAMiss_ThatRetiresItWithoutDamage_AndBringsANewBall()
    {
        // 1.4 is inside the zone's reach of 1.45 (half width 1.2 plus radius 0.25), so the ball
        // touches the zone and is still judged a miss. In 30 frames it flies at most 6 m, to z =
        // -11, short of the bounds at -14, so they are not what retires it.
        var ball = Duel.BallAtPlayer(offsetX: 1.4f);

        Step(30);

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(ball.inactive);
        Assert.Equal(1, Events.Count(EventNames.SHOOTBALL));
        Assert.Equal(DuelFixture.StartingHealth, Duel.PlayerHealth.CurrentHealth);
        // The old ball may stay current for a while, so the wait is for a different one.
        Assert.True(StepUntil(() => Duel.Cannon.CurrentBall != null && Duel.Cannon.CurrentBall != ball.Transform, 90));
    }

    [Fact]
    public void FlamingBall_CostsTheOpponentsDamage_AndIsNotReturned()
    {
        var ball = Duel.BallAtPlayer();
        Step();
        ball.Flames();

        Step(30);

        // This is the first contact, which is free for an ordinary ball; a flaming one costs
        // health regardless and does not freeze the game.
        Assert.Equal(DuelFixture.StartingHealth - Duel.Opponent.DamangeAmount, Duel.PlayerHealth.CurrentHealth);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Duel.Indicator.ActiveSelf);
    }

    [Fact]
    public void PlayersLastHit_DropsTheRagdoll_AndLosesTheLevelOnce()
    {
        Duel.PlayerHealth.CurrentHealth = 5;
        // Without this the contact would count as the free first one and cost no health.
        Duel.Player.FirstTouchHappened = true;
        Duel.BallAtPlayer();

        Step(30);

        Assert.Equal([(EventNames.GameOver, (string?)EventNames.PlayerValue)], Events.Games.FindAll(e => e.Name == EventNames.GameOver));
        Assert.True(Duel.PlayerRagdoll.GotAimed);
        Assert.False(Duel.PlayerRagdoll.Bodies[0].IsKinematic);
        Assert.True(Duel.Player.isDeath);
        Assert.True(Duel.Opponent.isDeath);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void DashWhileFrozen_ChangesNothing_AndDashesOnceTimeRuns()
    {
        var input = new SceneObject("Input").AddComponent<InputManager>();
        var body = Duel.Player.GetComponent<Rigidbody>()!;
        // The fixture's body is kinematic, so it must be freed before a dash can show in its
        // velocity.
        body.IsKinematic = false;
        body.Drag = 2f;
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        Step();
        Duel.BallAtPlayer();
        StepUntilFrozen();
        Step();

        input.DashButtonDown();
        Step();
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Restarting lifts the freeze. The button is then released for a frame, because a dash
        // needs a fresh down edge.
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        input.DashButtonUp();
        Step();
        input.DashButtonDown();
        Step();
        var velocity = body.Velocity;
        // An infinite or NaN component makes the sum non-finite, so one check covers all three.
        Assert.True(float.IsFinite(velocity.X + velocity.Y + velocity.Z));
        Assert.True(velocity.Z > 1f, $"no dash: {velocity}");
    }

    [Fact]
    public void Win_PlaysAVictoryStateOtherThanTheLast()
    {
        // The class's own duel has no animator, so this test builds a second one whose model has
        // the victory states. Victory3 is among them but is not accepted below.
        var duel = new DuelFixture(withAnimator: true);
        Step();

        GameEvent.Trigger(EventNames.SectionCompleted, EventNames.PlayerValue);
        Step();

        Assert.Contains(duel.HitAnimator!.GetCurrentStateInfo().Name, new[] { "Victory", "Victory2" });
    }

    [Fact]
    public void Win_WithAnEmptyVictoryList_ChangesNothing()
    {
        // With no state left to pick, the win must still pass and not turn into a game over.
        Duel.Player.VictoyAnimations.Clear();

        GameEvent.Trigger(EventNames.SectionCompleted, EventNames.PlayerValue);
        Step();

        Assert.Empty(Events.Games.FindAll(e => e.Name == EventNames.GameOver));
    }
}

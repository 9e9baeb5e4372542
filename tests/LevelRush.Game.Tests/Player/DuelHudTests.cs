/*
 * Checks the HUD components against a real exchange instead of calling them directly. The
 * constructor adds a game manager and a GUI to the duel that the base class has already set up,
 * and each test then drives the duel by events, taps or damage and reads the texts, the bar or the
 * hint. Several checks run while the time scale is 0, so the HUD has to keep up during the freeze.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Player;

/// <summary>What the duel's HUD shows of a played exchange: the hits of each side, the opponent's lost health, the bonus and the tap prompt.</summary>
public sealed class DuelHudTests : DuelTest
{
    private readonly GUIManager _gui;

    public DuelHudTests() : base(withAnimator: true)
    {
        new SceneObject("Game").AddComponent<MyGameManager>();
        var root = new SceneObject("UI");
        // The root stays inactive until both score texts are assigned, so the GUI never wakes
        // without them.
        root.SetActive(false);
        _gui = root.AddComponent<GUIManager>();
        _gui.PlayerScoreUi = new SceneObject("PlayerScore").AddComponent<UIText>();
        _gui.EnemyScoreUi = new SceneObject("EnemyScore").AddComponent<UIText>();
        root.SetActive(true);
        // Without gravity, a flat return always comes back to the player whatever the draw.
        Duel.Opponent.UpForce = Duel.Opponent.UpForceMin = Duel.Opponent.UpForceMax = 0f;
        Step();
    }

    [Fact]
    public void EachHitLanded_RaisesItsSidesScore_AlsoWhileTheGameIsFrozen()
    {
        GameEvent.Trigger(EventNames.SectionStart);
        StepUntilFrozen();
        Duel.HoldIndicatorAt(71f);
        Tap();
        Assert.True(StepUntil(() => Duel.OpponentHealth.CurrentHealth < DuelFixture.StartingHealth, 300), "the shot never reached the opponent");

        // The return costs the player health and freezes the game on the ball: the score still settles.
        StepUntilFrozen();
        // 70 frames pass with the time scale at 0, so a score that settled on scaled time would
        // not get there.
        Step(70);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("1", _gui.PlayerScoreUi!.Text);
        Assert.Equal("1", _gui.EnemyScoreUi!.Text);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(47f, 0)]
    public void OnlyAPerfectShot_RaisesTheBonus(float yaw, int bonus)
    {
        GameEvent.Trigger(EventNames.SectionStart);
        StepUntilFrozen();
        Duel.HoldIndicatorAt(yaw);
        Tap();
        // Running time marks the launch, so a bonus raised at the tap or at the launch is counted
        // by now.
        Assert.True(StepUntil(() => Time.TimeScale > 0f, 200), "the shot was never launched");

        Assert.Equal(bonus, Events.Count(EventNames.BONUSINCREM));
    }

    [Fact]
    public void TheLevelBar_FillsWithTheOpponentsLostHealth()
    {
        var bar = Inactive("LevelBar").AddComponent<ProgressBar>();
        bar.FillSpeed = 0f;
        bar.SceneObject.SetActive(true);
        var progress = Inactive("DuelProgress").AddComponent<DuelProgress>();
        progress.Progress = bar;
        progress.SceneObject.SetActive(true);

        // Losing 25 of 100 health leaves 75, and the bar shows the lost share: 0.25. With a fill
        // speed of 0 it must be there after one step.
        Duel.OpponentHealth.Damage(25, Duel.Opponent.SceneObject, true);
        Step();

        Assert.Equal(0.25f, bar.BarProgress, 3);
    }

    [Fact]
    public void TheTapPrompt_ShowsExactlyWhileTheGameWaitsForTheTap()
    {
        var hint = new SceneObject("TapHint");
        var prompt = Inactive("TapPrompt").AddComponent<TapPrompt>();
        prompt.Prompt = hint;
        prompt.SceneObject.SetActive(true);
        Step();
        Assert.False(hint.ActiveSelf);

        Duel.BallAtPlayer();
        StepUntilFrozen();
        Step();
        Assert.True(hint.ActiveSelf);

        Duel.HoldIndicatorAt(71f);
        Tap();
        // The hit clip has not reached its contact frame yet, so the game is still frozen here:
        // the prompt follows the wait for the tap, not the freeze.
        Assert.False(hint.ActiveSelf);
    }
}

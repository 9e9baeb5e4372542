/*
 * Checks how GUIManager turns numbers into bars, texts, icons and bonus payments. Most tests build
 * a GuiFixture, call a manager method and step enough frames for its tween to finish before
 * reading the widgets. Where a test supplies extra widgets that the manager needs when it wakes,
 * the fixture is created with awake: false, the fields are filled and the object is activated
 * last. Payments are observed as point events through EventLog.
 */
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.UI;

public sealed class GUIManagerHudTests : GameTest
{
    /// <summary>
    /// Progress is (current - min) / (max - min), so -5 between -10 and 10 gives 5 / 20 = 0.25,
    /// while the text shows current over max and ignores min. An empty range, as in 4 to 4, gives 0
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 10f, "10 / 10", 1f)]
    [InlineData(3f, 0f, 10f, "3 / 10", 0.3f)]
    [InlineData(2.5f, 0f, 10f, "2.5 / 10", 0.25f)]
    [InlineData(-5f, -10f, 10f, "-5 / 10", 0.25f)]
    [InlineData(0f, 0f, 0f, "0 / 0", 0f)]
    [InlineData(4f, 4f, 4f, "4 / 4", 0f)]
    public void UpdateHealthBar_ShowsCurrentOverMaximum_AndFillsTheBar(float current, float min, float max, string text, float progress)
    {
        var ui = new GuiFixture();

        ui.Gui.UpdateHealthBar(current, min, max, "Player1");

        Assert.Equal(text, GuiFixture.BarText(ui.PlayerBar));
        Assert.Equal(progress, ui.PlayerBar.BarProgress, 4);
        Assert.Equal(progress, ui.PlayerBar.ForegroundBar!.FillAmount, 4);
        // The id picks the bar, so the one for "Level" stays untouched.
        Assert.Equal("", GuiFixture.BarText(ui.LevelBar));
    }

    /// <summary>
    /// A value over the maximum is dropped, not clamped: the bar keeps 5 / 10 and doesn't go to
    /// full.
    /// </summary>
    [Fact]
    public void UpdateHealthBar_AboveTheMaximum_ChangesNothing()
    {
        var ui = new GuiFixture();
        ui.Gui.UpdateHealthBar(5f, 0f, 10f, "Player1");

        ui.Gui.UpdateHealthBar(11f, 0f, 10f, "Player1");

        Assert.Equal("5 / 10", GuiFixture.BarText(ui.PlayerBar));
        Assert.Equal(0.5f, ui.PlayerBar.BarProgress);
    }

    /// <summary>
    /// What counts is the bar's own active flag, not whether it is visible. The level bar is hidden
    /// just by its parent and takes the update; the player bar is switched off itself and doesn't.
    /// </summary>
    [Fact]
    public void UpdateHealthBar_SkipsABarSwitchedOff_ButFollowsOneHiddenWithTheHud()
    {
        var ui = new GuiFixture();
        ui.LevelBar.FillSpeed = 2f;
        Assert.False(ui.Hud.SceneObject.ActiveInHierarchy);

        ui.Gui.UpdateHealthBar(2f, 0f, 8f, "Level");
        ui.PlayerBar.SceneObject.SetActive(false);
        ui.Gui.UpdateHealthBar(4f, 0f, 8f, "Player1");

        Assert.Equal("2 / 8", GuiFixture.BarText(ui.LevelBar));
        Assert.Equal("", GuiFixture.BarText(ui.PlayerBar));

        ui.Hud.SceneObject.SetActive(true);
        Step();
        Assert.Equal(0.25f, ui.LevelBar.BarProgress);
        // The progress value is right after one frame, but with a FillSpeed set the drawn fill
        // needs further frames to reach it.
        Step(30);
        Assert.Equal(0.25f, ui.LevelBar.ForegroundBar!.FillAmount);
    }

    /// <summary>
    /// A repeated id costs a warning and must not throw while the manager wakes. The second bar
    /// still gets its update, 1 of 2 = 0.5.
    /// </summary>
    [Fact]
    public void BarsSharingAnId_DoNotStopTheManagerFromWaking()
    {
        var ui = new GuiFixture(awake: false);
        var twin = GuiFixture.Bar("Player1", ui.Hud.Transform);
        ui.Gui.HealthBars = [ui.PlayerBar, twin];
        var log = Log.StartCapture();

        ui.Gui.SceneObject.SetActive(true);
        ui.Gui.UpdateHealthBar(1f, 0f, 2f, "Player1");

        Assert.Contains(log, e => e.Level == LogLevel.Warning && e.Text.Contains("Player1", StringComparison.Ordinal));
        Assert.Equal(0.5f, twin.BarProgress);
    }

    /// <summary>
    /// The null entry ends the walk, so the bar behind it keeps 0 although its id matches. Bars
    /// must therefore fill the array from the front without gaps.
    /// </summary>
    [Fact]
    public void UpdateDashBars_StopsAtTheFirstMissingEntry()
    {
        var ui = new GuiFixture();
        var first = GuiFixture.Bar("Player1", ui.Hud.Transform);
        var afterGap = GuiFixture.Bar("Player1", ui.Hud.Transform);
        ui.Gui.DashBars = [first, null!, afterGap];

        ui.Gui.UpdateDashBars(1f, 0f, 4f, "Player1");

        Assert.Equal(0.25f, first.BarProgress);
        Assert.Equal(0f, afterGap.BarProgress);
    }

    /// <summary>
    /// The slider runs from 0 to 5 and shows 5 - 3 = 2, so it falls as the first argument rises.
    /// </summary>
    [Fact]
    public void PointsToSolve_ShowAsTheTargetsStillStanding()
    {
        var ui = new GuiFixture(awake: false);
        var slider = new SceneObject("Slider").AddComponent<Slider>();
        ui.Gui.LevelMinWinAmountSlider = slider;
        ui.Gui.SceneObject.SetActive(true);

        ui.Gui.UpdatePointsToSolveLevel(3, 5);

        Assert.Equal(0f, slider.MinValue);
        Assert.Equal(5f, slider.MaxValue);
        Assert.Equal(2f, slider.Value);
    }

    [Fact]
    public void SetLevelName_WritesTheLevelTexts()
    {
        var ui = new GuiFixture();

        ui.Gui.SetLevelName("3", "4");

        Assert.Equal("3", ui.Gui.LevelText!.Text);
        Assert.Equal("3", ui.Gui.LevelTxtFrom!.Text);
        Assert.Equal("4", ui.Gui.LevelTxtTo!.Text);
    }

    /// <summary>
    /// The second score arrives 10 frames after the first. The 70 frames that follow are long
    /// enough for a first tween left running to write "12" over it.
    /// </summary>
    [Fact]
    public void Scores_TweenToTheirValue_TheLastAskedStays()
    {
        var ui = new GuiFixture(awake: false);
        ui.Gui.EnemyScore = new SceneObject("EnemyScore").AddComponent<WorldText>();
        ui.Gui.EnemyScoreUi = GuiFixture.Text("EnemyScoreUi", ui.Hud);
        ui.Gui.SceneObject.SetActive(true);

        ui.Gui.SetEnemyScore("12");
        Step(10);
        ui.Gui.SetEnemyScore("7");
        Step(70);

        Assert.Equal("7", ui.Gui.EnemyScore.Text);
        Assert.Equal("7", ui.Gui.EnemyScoreUi.Text);
    }

    /// <summary>
    /// A negative count is raised to 0 before it is shown; ResetSawCount, tested below, applies no
    /// such floor.
    /// </summary>
    [Theory]
    [InlineData(-3, "0")]
    [InlineData(4, "4")]
    public void UpdateSawCount_NeverShowsBelowZero(int count, string shown)
    {
        var ui = new GuiFixture(awake: false);
        ui.Gui.sawsCollected = GuiFixture.Text("Saws", ui.Hud);
        ui.Gui.SceneObject.SetActive(true);

        ui.Gui.UpdateSawCount(count);
        Step(30);

        Assert.Equal(shown, ui.Gui.sawsCollected.Text);
    }

    [Fact]
    public void ResetSawCount_ShowsTheNumberUnclamped()
    {
        var ui = new GuiFixture(awake: false);
        ui.Gui.sawsCollected = GuiFixture.Text("Saws", ui.Hud);
        ui.Gui.SceneObject.SetActive(true);

        ui.Gui.ResetSawCount(-3);
        Step(40);

        Assert.Equal("-3", ui.Gui.sawsCollected.Text);
    }

    /// <summary>
    /// The floor at 0 applies to the text and to the kept number alike, so "-5" gives "0" in both
    /// and in GetLevelScore.
    /// </summary>
    [Theory]
    [InlineData("-5", "0", 0)]
    [InlineData("0", "0", 0)]
    [InlineData("250", "250", 250)]
    public void SetLevelScore_ShowsAndKeepsTheScore(string score, string shown, int kept)
    {
        var ui = new GuiFixture(awake: false);
        ui.Gui.LevelScore = new SceneObject("LevelScore").AddComponent<WorldText>();
        ui.Gui.SceneObject.SetActive(true);

        ui.Gui.SetLevelScore(score);
        Step(50);

        Assert.Equal(shown, ui.Gui.LevelScore.Text);
        Assert.Equal(kept, ui.Gui.LevelScoreInt);
        Assert.Equal(shown, ui.Gui.GetLevelScore());
    }

    [Fact]
    public void SetLevelScore_WithANonNumber_IsLoggedAndChangesNothing()
    {
        var ui = new GuiFixture(awake: false);
        ui.Gui.LevelScore = new SceneObject("LevelScore").AddComponent<WorldText>();
        ui.Gui.SceneObject.SetActive(true);
        ui.Gui.SetLevelScore("40");
        Step(50);
        var log = Log.StartCapture();

        // The text ends in the letter O, not a zero, so it doesn't parse; the score of 40 set
        // before must survive.
        ui.Gui.SetLevelScore("4O");
        Step(50);

        Assert.Contains(log, e => e.Level == LogLevel.Error);
        Assert.Equal("40", ui.Gui.LevelScore.Text);
        Assert.Equal(40, ui.Gui.LevelScoreInt);
    }

    [Fact]
    public void ShotIcons_FadeEvenWhileTheGameIsFrozen()
    {
        var ui = new GuiFixture(awake: false);
        var icons = new[] { Icon(), Icon(), Icon() };
        ui.Gui.HudBulletsYellow = icons;
        ui.Gui.SceneObject.SetActive(true);
        // With game time stopped, a fade driven by scaled time would not move at all, so the icon
        // would keep its alpha of 1.
        Time.TimeScale = 0f;

        ui.Gui.BulletUsed(1, 0.5f);
        // 35 frames are about 0.58 s, just past the 0.5 passed in. Icon 0 shows that the index
        // affects one icon alone.
        Step(35);

        Assert.Equal(0f, icons[1].Color.A);
        Assert.Equal(1f, icons[0].Color.A);

        ui.Gui.BulletsReset(0.2f, 0f);
        Step(20);
        Assert.Equal(1f, icons[1].Color.A);
    }

    [Fact]
    public void BulletUsed_OutsideTheIcons_IsLoggedAndIgnored()
    {
        var ui = new GuiFixture();
        var log = Log.StartCapture();

        ui.Gui.BulletUsed(3, 0f);

        Assert.Contains(log, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Two increments with 150 coins per level pay 150 × 2 = 300 as one AddCoin event. The counter
    /// is back at 0 afterwards, so the next level doesn't inherit the multiplier.
    /// </summary>
    [Fact]
    public void TheBonus_ShowsTheMultiplier_PaysPayTimesMultiplier_AndStartsOver()
    {
        var ui = new GuiFixture();
        var wallet = new SceneObject("Coins").AddComponent<CoinManager>();
        wallet.CoinsGotPerLevel = 150;
        var events = EventLog.Subscribed();

        ui.Gui.INCREMENTBONUS();
        ui.Gui.INCREMENTBONUS();
        ui.Gui.DISPLAYINCREMENTBONUS();
        Step(40);

        Assert.Equal("x 2", ui.Gui.BonusMultiplier!.Text);
        var paid = Assert.Single(events.Points);
        Assert.Equal(PointsMethods.AddCoin, paid.PointsMethod);
        Assert.Equal(300, paid.Points);
        Assert.Equal(0, ui.Gui.bonusMultiplInt);
    }

    [Fact]
    public void TheBonus_StopsAtItsMaximum_SoARunOfPerfectShotsPaysAtMostThat()
    {
        var ui = new GuiFixture();
        new SceneObject("Coins").AddComponent<CoinManager>().CoinsGotPerLevel = 100;
        var events = EventLog.Subscribed();

        // Goes five past the limit; both the text and the payment must stop at MaxBonusMultiplier.
        for (var i = 0; i < GUIManager.MaxBonusMultiplier + 5; i++) ui.Gui.INCREMENTBONUS();
        ui.Gui.DISPLAYINCREMENTBONUS();
        Step(40);

        Assert.Equal("x " + GUIManager.MaxBonusMultiplier, ui.Gui.BonusMultiplier!.Text);
        Assert.Equal(100 * GUIManager.MaxBonusMultiplier, Assert.Single(events.Points).Points);
    }

    /// <summary>
    /// No frames are stepped before the check: without a text to animate, the payment has to be
    /// made within the call itself.
    /// </summary>
    [Fact]
    public void TheBonus_IsPaidEvenWithoutAMultiplierText()
    {
        var ui = new GuiFixture();
        ui.Gui.BonusMultiplier = null;
        new SceneObject("Coins").AddComponent<CoinManager>().CoinsGotPerLevel = 50;
        var events = EventLog.Subscribed();

        ui.Gui.INCREMENTBONUS();
        ui.Gui.DISPLAYINCREMENTBONUS();

        Assert.Equal(50, Assert.Single(events.Points).Points);
        Assert.Equal(0, ui.Gui.bonusMultiplInt);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void TheWonScreen_ShowsItsBonusRow_OnlyWhenTheLevelEarnedABonus(int bonuses, bool shown)
    {
        var ui = new GuiFixture();
        var row = new SceneObject("BonusRow");
        row.Transform.SetParent(ui.WonScreen.Transform, worldPositionStays: false);
        ui.Gui.BonusRow = [row];
        // The row starts in the opposite state to the one expected, so SetWonScreen has to switch
        // it both ways to pass.
        row.SetActive(!shown);

        for (var i = 0; i < bonuses; i++) ui.Gui.INCREMENTBONUS();
        ui.Gui.SetWonScreen(true);

        Assert.Equal(shown, row.ActiveSelf);
    }

    private static Image Icon() => new SceneObject("Shot").AddComponent<Image>();
}

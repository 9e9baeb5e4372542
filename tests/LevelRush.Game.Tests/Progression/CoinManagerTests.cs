/*
 * Checks how CoinManager earns, spends, stores and shows coins. Tests set the level number or the
 * stored balance first, then create the wallet, raise game or point events and read the balance,
 * the saved preferences or the labels of a GuiFixture. Win pay lands while the event is being
 * raised, whereas the bonus and the labels need frames, so the step counts choose which stage a
 * test sees. SavedPrefs stands for the disk and is disposed after each test.
 */
using System.Numerics;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using LevelRush.Game.Tests.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Progression;

public sealed class CoinManagerTests : GameTest, IDisposable
{
    // Made after the base class has put in fresh, in-memory preferences.
    private readonly SavedPrefs _prefs;

    public CoinManagerTests() => _prefs = new SavedPrefs();

    public void Dispose() => _prefs.Dispose();

    private static CoinManager Wallet() => new SceneObject("Coins").AddComponent<CoinManager>();

    private static void Win()
    {
        // The start opens a new play. Without it a second win would go unpaid, because pay is
        // given once per play.
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.SectionCompleted);
    }

    /// <summary>
    /// The pay is 50 × (level + 1), so level 4 gives 250. A negative level is paid like level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(4, 250)]
    [InlineData(-2, 50)]
    public void AWin_PaysCoinsPerLevelTimesLevelPlusOne_AndSavesIt(int level, int pay)
    {
        MyGameManager.CurLevelNum = level;
        var wallet = Wallet();

        Win();
        Step();

        Assert.Equal(pay, wallet.CoinsAvailable);
        Assert.Equal(pay, wallet.CoinsGotPerLevel);
        Assert.Equal(pay, _prefs.OnDisk(CoinManager.MyCoinsKey));
    }

    [Fact]
    public void AWin_IsPaidOncePerPlay()
    {
        MyGameManager.CurLevelNum = 0;
        var wallet = Wallet();

        Win();
        // Neither a repeated win nor one carrying the player value may pay again before the next
        // start.
        GameEvent.Trigger(EventNames.SectionCompleted);
        GameEvent.Trigger(EventNames.SectionCompleted, EventNames.PlayerValue);
        Assert.Equal(50, wallet.CoinsAvailable);

        MyGameManager.CurLevelNum = 1;
        Win();
        // The 50 from level 0 plus 100 for level 1.
        Assert.Equal(150, wallet.CoinsAvailable);
    }

    [Fact]
    public void WithTheGameManagerHearingTheWinFirst_ThePayIsForTheLevelPlayed()
    {
        Prefs.SetInt(MyGameManager.MaxPassedLevel_PPK, 2);
        // Created before the wallet, so it hears the win first and has already moved the level
        // from 2 to 3. The pay must still be 50 × 3 = 150, not the 200 of the next level.
        new SceneObject("Game").AddComponent<MyGameManager>();
        var wallet = Wallet();

        Win();

        Assert.Equal(3, MyGameManager.CurLevelNum);
        Assert.Equal(150, wallet.CoinsAvailable);
    }

    [Fact]
    public void AWinAfterALoss_PaysNothing()
    {
        new SceneObject("Game").AddComponent<MyGameManager>();
        var wallet = Wallet();

        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);
        // The play was already settled by the loss, so a win arriving afterwards in the same play
        // must not count.
        GameEvent.Trigger(EventNames.SectionCompleted);

        Assert.Equal(0, wallet.CoinsAvailable);
    }

    [Fact]
    public void TheBonus_IsPaidTwoSecondsAfterTheWin_AndSaved()
    {
        MyGameManager.CurLevelNum = 2;
        var ui = new GuiFixture();
        var wallet = Wallet();
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.BONUSINCREM);
        GameEvent.Trigger(EventNames.BONUSINCREM);

        GameEvent.Trigger(EventNames.SectionCompleted);
        // At 60 frames per second this is about 1.2 s after the win: the level's 150 is there, the
        // bonus is not.
        Step(70);
        Assert.Equal(150, wallet.CoinsAvailable);
        Assert.Equal("150", ui.Gui.coinsWonScreen!.Text);

        // Now about 2.2 s after the win. Two bonus steps add 2 × 150 to the first 150, which makes
        // 450.
        Step(60);
        Assert.Equal(450, wallet.CoinsAvailable);
        Assert.Equal(450, _prefs.OnDisk(CoinManager.MyCoinsKey));
        // The balance is already final; these frames let the labels catch up with it.
        Step(70);
        Assert.Equal("x 2", ui.Gui.BonusMultiplier!.Text);
        Assert.Equal("450", ui.Gui.coinsWonScreen.Text);
        Assert.Equal("450", ui.Gui.coinsValue!.Text);
    }

    [Fact]
    public void AWinWithoutBonus_ShowsTimesZero_AndKeepsThePay()
    {
        MyGameManager.CurLevelNum = 0;
        var ui = new GuiFixture();
        var wallet = Wallet();

        Win();
        Step(200);

        Assert.Equal(50, wallet.CoinsAvailable);
        Assert.Equal("x 0", ui.Gui.BonusMultiplier!.Text);
        Assert.Equal("50", ui.Gui.coinsWonScreen!.Text);
    }

    [Fact]
    public void GoingOnBeforeTheBonusIsPaid_PaysItAtOnce_AndOnlyOnce()
    {
        MyGameManager.CurLevelNum = 0;
        var ui = new GuiFixture();
        var wallet = Wallet();
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.BONUSINCREM);
        GameEvent.Trigger(EventNames.SectionCompleted);
        // Half a second in, the delayed bonus is still pending when the player moves on.
        Step(30);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        // Read without a frame in between, so the event itself must pay the outstanding 1 × 50 on
        // top of the 50.
        Assert.Equal(100, wallet.CoinsAvailable);
        // Runs well past the two seconds, so a bonus timer left running would pay a second time.
        Step(200);

        Assert.Equal(100, wallet.CoinsAvailable);
        Assert.Equal(0, ui.Gui.bonusMultiplInt);
    }

    [Fact]
    public void TheBonusOfALostLevel_DoesNotCarryOver()
    {
        var ui = new GuiFixture();
        Wallet();
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.BONUSINCREM);
        GameEvent.Trigger(EventNames.GameOver, EventNames.PlayerValue);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);

        Assert.Equal(0, ui.Gui.bonusMultiplInt);
    }

    /// <summary>
    /// Spending the exact balance is allowed and a price of 0 succeeds without a change. A negative
    /// price is refused, as subtracting it would add coins.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true, 50)]
    [InlineData(50, 50, true, 0)]
    [InlineData(49, 50, false, 49)]
    [InlineData(10, 0, true, 10)]
    [InlineData(10, -5, false, 10)]
    public void Spending_NeverGoesBelowZero_AndIsSaved(int balance, int price, bool spent, int left)
    {
        Prefs.SetInt(CoinManager.MyCoinsKey, balance);
        var wallet = Wallet();

        Assert.Equal(spent, wallet.ConsumeCoin(price));
        Step();

        Assert.Equal(left, wallet.CoinsAvailable);
        if (spent) Assert.Equal(left, _prefs.OnDisk(CoinManager.MyCoinsKey));
    }

    [Fact]
    public void ANegativeStoredBalance_StartsAtZero()
    {
        Prefs.SetInt(CoinManager.MyCoinsKey, -300);

        Assert.Equal(0, Wallet().CoinsAvailable);
    }

    [Fact]
    public void CoinsPaidByAnyone_AreAddedAndSaved()
    {
        var wallet = Wallet();

        PointEvent.Trigger(PointsMethods.AddCoin, 30, "");
        // Score points travel over the same event and must not reach the wallet: the balance stays
        // 30, not 1030.
        PointEvent.Trigger(PointsMethods.AddScore, 1000, "");
        Step();

        Assert.Equal(30, wallet.CoinsAvailable);
        Assert.Equal(30, _prefs.OnDisk(CoinManager.MyCoinsKey));
    }

    [Fact]
    public void BeforeTheUISceneLoads_NoGuiManagerIsMade_AndTheCounterIsWrittenOnceItIsThere()
    {
        Prefs.SetInt(CoinManager.MyCoinsKey, 320);
        Wallet();
        Step(5);
        // Asking for the screen before it exists must not create one; the wallet has to wait for
        // the real one.
        Assert.False(GUIManager.Exists);

        var ui = new GuiFixture();
        Step(130);

        Assert.Equal("320", ui.Gui.coinsValue!.Text);
    }

    [Fact]
    public void TheCounterPunch_EndsOnTheCountersOwnScale_EvenWhenPaymentsOverlap()
    {
        var ui = new GuiFixture();
        var counter = ui.Gui.coinsValue!.Transform;
        // A resting scale other than 1 reveals a punch that ends on a fixed scale instead of the
        // counter's own.
        counter.LocalScale = new Vector3(2f);
        Wallet();

        PointEvent.Trigger(PointsMethods.AddCoin, 5, "");
        // The second payment arrives mid-punch. If the enlarged scale were then taken as the
        // resting one, the counter would stay too big.
        Step(3);
        PointEvent.Trigger(PointsMethods.AddCoin, 5, "");
        Step(20);

        Assert.Equal(new Vector3(2f), counter.LocalScale);
    }
}

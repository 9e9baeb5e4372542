/*
 * Checks the shop side of IncrementalHelper: prices by level, buying health and power with coins,
 * switching the buy buttons, and passing bought health on to the duel player. Start stores a
 * balance and then builds the screen, the wallet and the upgrade component in that order, filling
 * the fields the tests read. Calls to BuyHealth and BuyPower act at once, while reads from disk
 * come after a frame. One test builds a second engine host to show what survives a restart.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Support;
using LevelRush.Game.Tests.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Progression;

public sealed class IncrementalHelperTests : GameTest, IDisposable
{
    private readonly SavedPrefs _prefs;
    private GuiFixture _ui = null!;
    private CoinManager _wallet = null!;
    private Button _healthButton = null!;
    private SceneObject _healthMarker = null!;

    public IncrementalHelperTests()
    {
        _prefs = new SavedPrefs();
        // The level number is static, so it is set back to 0 here, where an upgrade costs 50.
        MyGameManager.CurLevelNum = 0;
    }

    public void Dispose() => _prefs.Dispose();

    /// <summary>
    /// The price is 50 × (level + 1), giving 200 at level 3. A negative level costs the same as
    /// level 0.
    /// </summary>
    [Theory]
    [InlineData(0, "50")]
    [InlineData(3, "200")]
    [InlineData(-4, "50")]
    public void Prices_RiseWithTheLevel(int level, string price)
    {
        MyGameManager.CurLevelNum = level;

        var upgrades = Start(coins: 0);

        Assert.Equal(price, _ui.Gui.IncrementalHealthCost!.Text);
        Assert.Equal(price, _ui.Gui.IncrementalPowerCost!.Text);
        Assert.Equal(0, upgrades.CurrentPlayerHealth);
    }

    [Fact]
    public void Buying_WithEnoughCoins_ChargesThePrice_AndKeepsTheUpgradeOnDisk()
    {
        var upgrades = Start(coins: 120);

        upgrades.BuyHealth();
        upgrades.BuyPower();
        Step();

        // Two upgrades at 50 each leave 20 of the 120 coins.
        Assert.Equal(20, _wallet.CoinsAvailable);
        Assert.Equal(25, upgrades.CurrentPlayerHealth);
        Assert.Equal(9, upgrades.CurrentPlayerPower);
        Assert.Equal(25, _prefs.OnDisk(IncrementalHelper.IncrementHealthKey));
        Assert.Equal(9, _prefs.OnDisk(IncrementalHelper.IncrementPowerKey));
        Assert.Equal(20, _prefs.OnDisk(CoinManager.MyCoinsKey));
    }

    [Fact]
    public void WithTooFewCoins_TheButtonsTurnOff_AndABuyChangesNothing()
    {
        // One coin short of the price, the closest balance that must still be refused.
        var upgrades = Start(coins: 49);
        Step(2);

        Assert.False(_healthButton.Interactable);
        Assert.False(_healthMarker.ActiveSelf);

        upgrades.BuyHealth();
        Assert.Equal(49, _wallet.CoinsAvailable);
        Assert.Equal(0, upgrades.CurrentPlayerHealth);
    }

    [Fact]
    public void APriceRise_TurnsTheButtonOffAtOnce_AndAStaleClickCannotOverspend()
    {
        // 60 coins cover the price of 50 at level 0 but not the 100 asked at level 1.
        var upgrades = Start(coins: 60);
        Step(2);
        Assert.True(_healthButton.Interactable);

        MyGameManager.CurLevelNum = 1;
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        // No frame runs between the event and these checks, so the new price and the button state
        // must be set while the event is handled.
        Assert.Equal("100", _ui.Gui.IncrementalHealthCost!.Text);
        Assert.False(_healthButton.Interactable);

        // Switching the button back on imitates a click that was already under way. The purchase
        // must check the balance itself and not rely on the button.
        _healthButton.Interactable = true;
        upgrades.BuyHealth();
        upgrades.BuyPower();

        Assert.Equal(60, _wallet.CoinsAvailable);
        Assert.Equal(0, upgrades.CurrentPlayerHealth);
        Assert.Equal(0, upgrades.CurrentPlayerPower);
    }

    [Fact]
    public void TheButtons_FollowTheBalanceWithinFiveSeconds()
    {
        Start(coins: 0);
        Step(2);
        Assert.False(_healthButton.Interactable);

        PointEvent.Trigger(PointsMethods.AddCoin, 50, "");
        // The buttons look at the balance at intervals, so the test waits five seconds of 60
        // frames plus two spare frames.
        Step(5 * 60 + 2);

        Assert.True(_healthButton.Interactable);
        Assert.True(_healthMarker.ActiveSelf);
    }

    [Fact]
    public void BoughtHealth_RaisesThePlayersMaximum_AndIsThereAgainAfterARestart()
    {
        // The player exists before the upgrade component here, so each purchase has to raise its
        // maximum immediately, by 25 at a time.
        var health = DuelPlayer(maximum: 100);
        var upgrades = Start(coins: 1000);
        Assert.Equal(100, health.MaximumHealth);

        upgrades.BuyHealth();
        Assert.Equal(125, health.MaximumHealth);
        upgrades.BuyHealth();
        Assert.Equal(150, health.MaximumHealth);
        // Current and initial health rise together with the maximum, so the player is not left
        // wounded by an upgrade.
        Assert.Equal(150, health.CurrentHealth);
        Assert.Equal(150, health.InitialHealth);
        // Lets the purchases be saved before the engine is replaced below.
        Step();

        var restarted = new EngineHost();
        // From here on the preferences come from what was saved, so the upgrade has to be loaded
        // again and cannot live on in memory.
        _prefs.Reopen();
        var fresh = DuelPlayer(maximum: 100);
        new SceneObject("Coins").AddComponent<CoinManager>();
        var reloaded = new SceneObject("Upgrades").AddComponent<IncrementalHelper>();
        restarted.Run(2);

        Assert.Equal(50, reloaded.CurrentPlayerHealth);
        // The fresh player starts at 100 and receives the stored 50 once.
        Assert.Equal(150, fresh.MaximumHealth);
    }

    [Fact]
    public void BuyingPower_LeavesHealthAlone()
    {
        var health = DuelPlayer(maximum: 100);
        var upgrades = Start(coins: 100);

        upgrades.BuyPower();

        Assert.Equal(9, upgrades.CurrentPlayerPower);
        Assert.Equal(100, health.MaximumHealth);
    }

    [Fact]
    public void HealthBoughtBeforeTheDuelPlayerExists_ReachesItWhenPlayStarts_Once()
    {
        var upgrades = Start(coins: 100);
        upgrades.BuyHealth();
        Step();
        // The purchase is kept although there is no player yet to receive it.
        Assert.Equal(25, _prefs.OnDisk(IncrementalHelper.IncrementHealthKey));

        var health = DuelPlayer(maximum: 100);
        Step();
        GameEvent.Trigger(EventNames.SectionStart);
        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        // The second start would reveal health added once per play: the maximum would be 150
        // instead of 125.
        GameEvent.Trigger(EventNames.SectionStart);

        Assert.Equal(125, health.MaximumHealth);
    }

    [Fact]
    public void ANegativeStoredUpgrade_CountsAsNone()
    {
        Prefs.SetInt(IncrementalHelper.IncrementPowerKey, -9);

        var upgrades = Start(coins: 0);

        Assert.Equal(0, upgrades.CurrentPlayerPower);
    }

    private static Health DuelPlayer(int maximum)
    {
        var obj = new SceneObject("Player");
        // Kept inactive until the health values are set, so the component wakes with the maximum
        // the test asked for.
        obj.SetActive(false);
        var health = obj.AddComponent<Health>();
        health.MaximumHealth = maximum;
        health.InitialHealth = maximum;
        obj.AddComponent<PlayerSwipeMove>();
        obj.SetActive(true);
        return health;
    }

    /// <summary>A wallet with <paramref name="coins"/>, the upgrade screen and the upgrade component, past their start.</summary>
    private IncrementalHelper Start(int coins)
    {
        // The balance must be stored before the wallet is created, since that is where the wallet
        // gets its coins.
        Prefs.SetInt(CoinManager.MyCoinsKey, coins);
        // The screen stays asleep until both price labels are attached, so it does not wake with
        // them missing. It must exist before BuyButton runs, which hangs the buttons under its
        // upgrade panel.
        _ui = new GuiFixture(awake: false);
        _ui.Gui.IncrementalHealthCost = BuyButton("Health", out _healthButton, out _healthMarker);
        // The tests watch only the health button and marker; the power button is built alike, but
        // its parts are not kept.
        _ui.Gui.IncrementalPowerCost = BuyButton("Power", out _, out _);
        _ui.Gui.SceneObject.SetActive(true);
        _wallet = new SceneObject("Coins").AddComponent<CoinManager>();
        var upgrades = new SceneObject("Upgrades").AddComponent<IncrementalHelper>();
        Step();
        return upgrades;
    }

    /// <summary>A buy button: the marker first, then a label holding the price text.</summary>
    private UIText BuyButton(string name, out Button button, out SceneObject marker)
    {
        var obj = new SceneObject(name + "Button");
        obj.Transform.SetParent(_ui.Upgrades.Transform, false);
        obj.AddComponent<Image>();
        button = obj.AddComponent<Button>();
        marker = new SceneObject("Affordable");
        marker.Transform.SetParent(obj.Transform, false);
        var label = new SceneObject("Label");
        label.Transform.SetParent(obj.Transform, false);
        return GuiFixture.Text(name + "Price", label.AddComponent<UIRect>());
    }
}

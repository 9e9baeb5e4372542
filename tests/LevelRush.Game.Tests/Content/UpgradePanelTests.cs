/*
 * Checks the two upgrade buttons against the stored coin balance, clicking them as a player would.
 * Coins and the passed level are written to Prefs before the boot, and the results are read back
 * from Prefs, the player's health and the button states. One test uses the ready-made Boot, while
 * the others register and boot the content themselves with testing mode off and step frames until
 * the upgrade canvas appears. Both buttons are reached from their price labels, so the tests
 * depend on the nesting of the panel.
 */
using System.Globalization;
using System.Numerics;
using LevelRush.Content;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.Content;

/// <summary>The upgrade buttons of the start screen, wired the way the upgrade component expects them.</summary>
public sealed class UpgradePanelTests : ContentTest
{
    [Fact]
    public void Buying_health_spends_the_shown_price_and_the_buttons_follow_the_balance()
    {
        // Enough for one purchase at 50 and not two: the 10 left over must switch both buttons
        // off.
        Prefs.SetInt(CoinManager.MyCoinsKey, 60);
        Boot();
        Assert.True(GUIManager.TryGet(out var gui));
        var price = gui.IncrementalHealthCost!;
        // The label sits two levels below its button, and the button's first child is the part
        // shown while the upgrade can be paid for.
        var button = price.Transform.Parent!.Parent!.SceneObject;
        var affordable = button.Transform.GetChild(0).SceneObject;
        Assert.Equal("50", price.Text);
        Assert.True(affordable.ActiveSelf);
        Assert.True(button.GetComponent<Button>()!.Interactable);

        Click(button);

        Assert.Equal(10, Prefs.GetInt(CoinManager.MyCoinsKey, 0));
        Assert.True(PlayerSwipeMove.TryGet(out var player));
        Assert.Equal(125, player._health!.MaximumHealth);
        Assert.False(affordable.ActiveSelf);
        Assert.False(button.GetComponent<Button>()!.Interactable);
        Assert.False(gui.IncrementalPowerCost!.Transform.Parent!.Parent!.SceneObject.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// The expected price is 50 for a stored level of 0 and 50 more per level, so level 6 gives 50
    /// + 6 * 50 = 350.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 100)]
    [InlineData(5, 300)]
    [InlineData(6, 350)]
    [InlineData(13, 700)]
    public void From_its_first_frame_the_button_shows_the_price_a_click_pays(int storedLevel, int price)
    {
        Prefs.SetInt(MyGameManager.MaxPassedLevel_PPK, storedLevel);
        Prefs.SetInt(CoinManager.MyCoinsKey, 5250);
        GameContent.Register(testingMode: false);
        GameContent.Boot();
        GUIManager gui = null!;
        Assert.True(StepUntil(() => GUIManager.TryGet(out gui) && gui.IncrementalCanvasGrp!.SceneObject.ActiveInHierarchy, 120));

        var shown = gui.IncrementalHealthCost!.Text;
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), shown);
        Assert.Equal(shown, gui.IncrementalPowerCost!.Text);

        var health = BuyButtonOf(gui.IncrementalHealthCost);
        // An active canvas may still refuse clicks, so this waits until the button itself is what
        // a pointer at its centre would hit.
        Assert.True(StepUntil(() => UIInput.InteractableAt(Centre(health)) == health, 120));
        Click(health.SceneObject);
        Assert.Equal(5250 - price, Prefs.GetInt(CoinManager.MyCoinsKey, 0));

        var power = BuyButtonOf(gui.IncrementalPowerCost);
        Click(power.SceneObject);
        // Buying health must not raise the price of power: at level 6 the balance goes from 5250
        // to 4900 and then to 4550.
        Assert.Equal(5250 - 2 * price, Prefs.GetInt(CoinManager.MyCoinsKey, 0));
    }

    [Fact]
    public void A_click_on_the_upgrade_screen_while_it_fades_in_buys_nothing()
    {
        Prefs.SetInt(CoinManager.MyCoinsKey, 500);
        GameContent.Register(testingMode: false);
        GameContent.Boot();
        GUIManager gui = null!;
        Assert.True(StepUntil(() => GUIManager.TryGet(out gui) && gui.IncrementalCanvasGrp!.SceneObject.ActiveInHierarchy, 120));
        var health = BuyButtonOf(gui.IncrementalHealthCost!);

        var fadingFrames = 0;
        // Taps again in each frame of the fade, so a button that opens part way through would be
        // caught by the balance check.
        while (gui.IncrementalCanvasGrp!.Alpha < 1f)
        {
            // A whole tap within one frame, as a quick click arrives.
            InputInjector.PointerDown(Centre(health));
            InputInjector.PointerUp();
            Step();
            fadingFrames++;
        }
        // The lower bound proves that there was a fade to tap in; with no frames counted the
        // balance check would pass for nothing.
        Assert.InRange(fadingFrames, 5, 60);
        Assert.Equal(500, Prefs.GetInt(CoinManager.MyCoinsKey, 0));
        Assert.True(IncrementalHelper.TryGet(out var upgrades));
        Assert.Equal(0, upgrades.CurrentPlayerHealth);

        Step();
        // The same button must work once the fade is over, which shows that the earlier taps were
        // aimed at the right place: 500 - 50 = 450.
        Click(health.SceneObject);
        Assert.Equal(450, Prefs.GetInt(CoinManager.MyCoinsKey, 0));
    }

    private static Button BuyButtonOf(UIText price) => price.Transform.Parent!.Parent!.SceneObject.GetComponent<Button>()!;

    private static Vector2 Centre(Button button) => button.Rect.ScreenRect.Center;
}

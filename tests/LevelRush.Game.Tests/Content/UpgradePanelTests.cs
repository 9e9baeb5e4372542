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
        Prefs.SetInt(CoinManager.MyCoinsKey, 60);
        Boot();
        Assert.True(GUIManager.TryGet(out var gui));
        var price = gui.IncrementalHealthCost!;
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
}

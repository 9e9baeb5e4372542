/*
 * Checks what the play button does to the screens and that one press begins one play. The
 * constructor builds the UI, subscribes an event log and puts a FadeOutScreenButton on the start
 * screen's button, wired to its click. Tests then call ButtonAction or tap the centre, step frames
 * so fades can run, and look at the screens and the number of SectionStart events.
 */
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Core;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.UI;

public sealed class FadeOutScreenButtonTests : GameTest
{
    private readonly GuiFixture _ui;
    private readonly FadeOutScreenButton _play;
    private readonly EventLog _events;

    public FadeOutScreenButtonTests()
    {
        _ui = new GuiFixture();
        _events = EventLog.Subscribed();
        var button = _ui.StartScreen.GetComponentInChildren<Button>()!;
        _play = button.SceneObject.AddComponent<FadeOutScreenButton>();
        // Wires the click to the same call the tests make directly, so taps and direct calls can
        // be mixed.
        button.OnClick.Add(() => _play.ButtonAction(false));
        Step(20);
    }

    [Fact]
    public void Play_HidesTheStartAndUpgradeScreens_ShowsTheHud_AndStartsPlay()
    {
        _play.ButtonAction(false);
        Step(40);

        Assert.False(_ui.StartScreen.ActiveSelf);
        Assert.False(_ui.Upgrades.SceneObject.ActiveSelf);
        Assert.True(_ui.Hud.SceneObject.ActiveSelf);
        Assert.Equal(1, _events.Count(EventNames.SectionStart));
    }

    /// <summary>
    /// Two direct calls and two taps, both within the fade and a frame later, must add up to one
    /// start.
    /// </summary>
    [Fact]
    public void Play_StartsPlayOnce_HoweverOftenItIsPressed()
    {
        _play.ButtonAction(false);
        _play.ButtonAction(false);
        GuiFixture.TapCentre();
        Step();
        GuiFixture.TapCentre();
        Step();

        Assert.Equal(1, _events.Count(EventNames.SectionStart));
    }

    /// <summary>
    /// Showing the start screen again is what makes the button usable, so the tap brings the count
    /// to 2.
    /// </summary>
    [Fact]
    public void Play_WorksAgainOnceItsScreenIsShownForTheNextLevel()
    {
        _play.ButtonAction(false);
        Step(40);

        GameEvent.Trigger(EventNames.SectionPrepare, EventNames.RestartValue);
        _ui.Gui.SetStartScreen(true);
        Step(40);
        GuiFixture.TapCentre();
        Step();

        Assert.Equal(2, _events.Count(EventNames.SectionStart));
    }

    [Fact]
    public void PlayDuringTheLevelScreensFadeIn_KeepsTheUpgradeScreenAway()
    {
        _ui.Gui.SetIncrementScreen(false);
        Step(20);
        _ui.Gui.SetLevelScreen(true, 0.5f);
        Step(40);
        Assert.True(_ui.LevelScreen.ActiveSelf);

        _play.ButtonAction(false);
        // Two seconds of frames give a pending show of the upgrade screen time to come through, if
        // the press had failed to stop it.
        Step(120);

        Assert.False(_ui.LevelScreen.ActiveSelf);
        Assert.False(_ui.Upgrades.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Play_WithoutTheUIScene_StillStartsPlay()
    {
        // The button gets an object of its own, so it survives the destruction of the UI.
        var lone = new SceneObject("Lone").AddComponent<FadeOutScreenButton>();
        SceneObject.Destroy(_ui.Gui.SceneObject);
        Step();

        lone.ButtonAction(false);

        Assert.Equal(1, _events.Count(EventNames.SectionStart));
    }
}

/*
 * Tests MenuController's panels, HUD values, boss bar, fever markers and combo texts against a
 * menu tree built in code. The constructor wires up a complete menu for each test, wakes it and
 * steps one frame, so the tests begin with the start menu up and the other panels hidden. They
 * then call an operation and step past its fades before reading ActiveSelf, alpha or a text. Fever
 * is observed through a static event, which the constructor subscribes to and Dispose releases.
 */
using System.Numerics;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Support;

namespace LevelRush.Game.Tests.UI;

public sealed class MenuControllerTests : GameTest, IDisposable
{
    private readonly MenuController _menu;
    /// <summary>
    /// Counts OnFeverReached. The event is static, so this also hears a MenuController other than
    /// _menu, which the test with an empty menu relies on.
    /// </summary>
    private int _fevers;

    public MenuControllerTests()
    {
        // Kept inactive until everything below is assigned, so the controller does not wake with
        // half of its fields null.
        var root = Inactive("Menus");
        _menu = root.AddComponent<MenuController>();
        // Panel hands its canvas group back through the out parameter straight into the
        // controller's field, so a panel and its group cannot get mixed up.
        _menu.startMenu = Panel("Start", shown: true, out _menu.startCanvasGrp);
        _menu.hudMenu = Panel("HUD", shown: false, out _menu.hudMenuCanvasGrp);
        _menu.levelPassedMenu = Panel("LevelPassed", shown: false, out _menu.levelPassedCanvasGrp);
        _menu.BossCanvas = Panel("Boss", shown: false, out _menu.BossCanvasGrp);
        _menu.LoadingCanvas = Panel("Loading", shown: false, out _menu.LoadingCanvGrp);
        _menu.levelPassedInfo = Text("LevelPassedInfo", _menu.levelPassedMenu);
        _menu.hudLevel = Text("Level", _menu.hudMenu);
        _menu.hudFromLevel = Text("From", _menu.hudMenu);
        _menu.hudToLevel = Text("To", _menu.hudMenu);
        _menu.hudScore = Text("Score", _menu.hudMenu);
        _menu.hudLevelProgress = Widget<Slider>("Progress", _menu.hudMenu);
        _menu.BossProgressBar = Widget<Slider>("BossLives", _menu.BossCanvas);
        _menu.BossFillimg = Widget<Image>("BossFill", _menu.BossCanvas);
        _menu.ComboBoxPanel = new SceneObject("Combos");
        // The template stays inactive, so a combo text seen on the panel is a copy that ShowCombo
        // made and switched on.
        _menu.templateComboTxt = Inactive("ComboTemplate");
        _menu.templateComboTxt.AddComponent<UIText>();
        root.SetActive(true);
        MenuController.OnFeverReached += CountFever;
        Step();
    }

    /// <summary>
    /// xUnit creates a new instance for each test. Without this the static event would keep
    /// finished instances alive and go on calling them.
    /// </summary>
    public void Dispose() => MenuController.OnFeverReached -= CountFever;

    [Fact]
    public void TheHudMenu_StaysAway_WhileTheStartMenuIsUp()
    {
        _menu.HUDMenuShow();
        Step(60);

        Assert.False(_menu.hudMenu!.ActiveSelf);
    }

    [Fact]
    public void HidingTheStartMenu_BringsTheHudMenuIn()
    {
        // Only the start menu is told to hide; the HUD must follow by itself. After 10 frames the
        // start menu already refuses input, and by frame 50 it is off and the HUD is fully faded
        // in.
        _menu.HideStartMenu();
        Step(10);
        Assert.False(_menu.startCanvasGrp!.Interactable);

        Step(40);
        Assert.False(_menu.startMenu!.ActiveSelf);
        Assert.True(_menu.hudMenu!.ActiveSelf);
        Assert.Equal(1f, _menu.hudMenuCanvasGrp!.Alpha);
    }

    [Fact]
    public void ShowingTheStartMenuAgainWhileItFadesOut_KeepsItUp()
    {
        _menu.HideStartMenu();
        Step(5);
        // Comes 5 frames into the hide, which would end by switching the start menu off and
        // bringing in the HUD. Both steps must be cancelled, and 120 frames are enough for a
        // leftover one to show.
        _menu.ShowStartMenu();

        Step(120);

        Assert.True(_menu.startMenu!.ActiveSelf);
        Assert.Equal(1f, _menu.startCanvasGrp!.Alpha);
        Assert.False(_menu.hudMenu!.ActiveSelf);
    }

    [Fact]
    public void LevelProgress_AddsUp_OrIsSetDirectly()
    {
        _menu.HUDSetLevelProgressMax(1f);
        // With false the amount is added, so two calls of 0.25 give 0.5. With true it replaces the
        // value, so 0.9 stays 0.9 and does not become 1.4.
        _menu.HUDUpdateLevelProgress(0.25f, false);
        _menu.HUDUpdateLevelProgress(0.25f, false);
        Assert.Equal(0.5f, _menu.hudLevelProgress!.Value, 0.0001f);

        _menu.HUDUpdateLevelProgress(0.9f, true);
        Assert.Equal(0.9f, _menu.hudLevelProgress.Value, 0.0001f);

        // Setting a new maximum also puts the progress back to 0, so a level does not begin with
        // the previous one's value.
        _menu.HUDSetLevelProgressMax(4f);
        Assert.Equal(0f, _menu.hudLevelProgress.Value);
    }

    [Fact]
    public void TheLevelTexts_ShowTheLevelAndTheNext()
    {
        // The number is shown as given, with no offset: 4 appears as 4, and the next level as 5.
        _menu.HUDSetLevel(4);

        Assert.Equal("Level 4", _menu.hudLevel!.Text);
        Assert.Equal("4", _menu.hudFromLevel!.Text);
        Assert.Equal("5", _menu.hudToLevel!.Text);
    }

    [Fact]
    public void TheLevelPassedPanel_ShowsItsLine_AndHidesItselfForTheHud()
    {
        // Switched off directly, because the HUD does not come in while the start menu is up, and
        // this test ends with the HUD showing.
        _menu.startMenu!.SetActive(false);
        _menu.ShowLevelPassMenu(7, true);
        Step(15);
        Assert.Equal("LEVEL 7", _menu.levelPassedInfo!.Text);
        Assert.Equal(1f, _menu.levelPassedCanvasGrp!.Alpha);

        // 1 s of waiting, then 1 s of fading out.
        Step(100);
        // 115 frames after the call, while the wait and the fade-out alone need 120. At 145 the
        // panel must be gone, and at 180 the HUD must have finished fading in.
        Assert.True(_menu.levelPassedMenu!.ActiveSelf);
        Step(30);
        Assert.False(_menu.levelPassedMenu.ActiveSelf);
        Step(35);
        Assert.True(_menu.hudMenu!.ActiveSelf);
        Assert.Equal(1f, _menu.hudMenuCanvasGrp!.Alpha);
    }

    [Fact]
    public void TheScore_PunchesAndComesBackToItsSize_AlsoWhenPunchedAgainMidway()
    {
        _menu.UpdateHudScore(10);
        Step(3);
        // The second punch starts while the text is still scaled from the first. If it took that
        // scale as the resting size, the text would end up larger than Vector3.One.
        _menu.UpdateHudScore(25);

        Step(30);

        Assert.Equal("25", _menu.hudScore!.Text);
        Assert.Equal(Vector3.One, _menu.hudScore.Transform.LocalScale);
    }

    [Fact]
    public void TheBossBar_LosesTheLivesTaken()
    {
        _menu.BossInitLives(5);
        _menu.BossDecreaseCurLive(2);
        // Gives the bar 40 frames to settle before it is read; 5 lives less 2 must leave 3.
        Step(40);

        Assert.Equal(5f, _menu.BossProgressBar!.MaxValue);
        Assert.Equal(3f, _menu.BossProgressBar.Value);
    }

    [Fact]
    public void TheBossCanvas_TakesTheHudMenusPlace_AndGivesItBack()
    {
        // Puts the menus in mid-game state by hand: start menu off, because it would keep the HUD
        // away, and HUD on, so that there is something for the boss canvas to replace.
        _menu.startMenu!.SetActive(false);
        _menu.hudMenu!.SetActive(true);

        _menu.BossCanvasShow(true);
        Step(60);
        Assert.True(_menu.BossCanvas!.ActiveSelf);
        Assert.False(_menu.hudMenu.ActiveSelf);

        _menu.BossCanvasShow(false);
        Step(60);
        Assert.False(_menu.BossCanvas.ActiveSelf);
        Assert.True(_menu.hudMenu.ActiveSelf);
    }

    [Fact]
    public void GoingToTheNextLevel_ShowsTheLoadingScreen()
    {
        _menu.SetGotToNextLevel(true);
        Step(20);

        Assert.True(_menu.goToNextLevel);
        Assert.True(_menu.LoadingCanvas!.ActiveSelf);

        _menu.HideLoadingScr();
        Step(40);
        Assert.False(_menu.LoadingCanvas.ActiveSelf);
    }

    [Fact]
    public void TheFever_IsReachedOnce_WhenTheThirdMarkerLights()
    {
        // Each UpdateFever lights one marker and the third raises the event. The fourth call finds
        // none left to light and must not raise it again.
        _menu.feverProgress = [Marker(), Marker(), Marker()];

        _menu.UpdateFever();
        _menu.UpdateFever();
        Assert.Equal(0, _fevers);
        _menu.UpdateFever();
        Assert.Equal(1, _fevers);
        _menu.UpdateFever();

        Assert.Equal(1, _fevers);
        Assert.All(_menu.feverProgress, marker => Assert.True(marker!.ActiveSelf));
    }

    [Fact]
    public void MarkersOfAHiddenMeter_AreLitOnce_AndAResetStartsTheFeverOver()
    {
        // Under an inactive parent a lit marker has ActiveSelf true but is still not active in the
        // hierarchy. Progress must follow ActiveSelf, or each call would light the first marker
        // again and the third would never be reached.
        var meter = new SceneObject("Meter");
        _menu.feverProgress = [Marker(meter), Marker(meter), Marker(meter), Marker(meter)];
        meter.SetActive(false);

        for (var i = 0; i < 3; i++) _menu.UpdateFever();
        Assert.Equal(1, _fevers);
        Assert.True(_menu.feverProgress[2]!.ActiveSelf);
        // A fourth marker exists but stays dark after three calls, so the event belongs to the
        // third marker and not to the last one.
        Assert.False(_menu.feverProgress[3]!.ActiveSelf);

        _menu.ResetFever();
        for (var i = 0; i < 3; i++) _menu.UpdateFever();
        Assert.Equal(2, _fevers);
    }

    [Fact]
    public void AComboText_PopsUpOnThePanel_AndGoesAfterHalfASecondWithoutAClip()
    {
        _menu.ShowCombo("GREAT", 0);
        var combo = _menu.ComboBoxPanel!.Transform.GetChild(0);
        var text = combo.SceneObject.GetComponent<UIText>()!;

        Assert.Equal("GREAT", text.Text);
        Assert.True(combo.SceneObject.ActiveSelf);
        Assert.InRange(combo.LocalPosition.X, -120f, 119f);
        Assert.InRange(combo.LocalPosition.Y, -220f, 219f);
        // Half a second is 30 frames. The text must still exist at 25 and be destroyed, not just
        // switched off, by 35.
        Step(25);
        Assert.True(combo.SceneObject.IsAlive());
        Step(10);
        Assert.False(combo.SceneObject.IsAlive());
    }

    [Fact]
    public void AMenuWithNothingAssigned_IgnoresEveryOperation()
    {
        // Every field is left unassigned, so each operation meets nulls. The 120 frames at the end
        // also run whatever the calls started for later.
        var empty = new SceneObject("Empty").AddComponent<MenuController>();
        Step();

        empty.ShowStartMenu();
        empty.HideStartMenu();
        empty.SetTotalScoreStart(3);
        empty.SetStartLevel(2);
        empty.HUDMenuShow();
        empty.HUDMenuHide(0.2f, true);
        empty.HUDSetLevelProgressMax(3f);
        empty.HUDUpdateLevelProgress(0.5f, true);
        empty.HUDSetLevel(1);
        empty.UpdateHudScore(5);
        empty.ShowLevelPassMenu(2, true);
        empty.HideLevelPass();
        empty.SetGotToNextLevel(true);
        empty.HideLoadingScr();
        empty.HideReward();
        empty.ShowCharacterMenu();
        empty.ShowCharacterHideStart();
        empty.HideCharacterShowStart();
        empty.ShowSettingsMenu();
        empty.HideSettingsMenu();
        empty.BossCanvasShow(true);
        empty.BossInitLives(3);
        empty.BossDecreaseCurLive(1);
        empty.BossSetName("Boss");
        empty.ShowCombo("x", 1);
        empty.UpdateFever();
        Step(120);

        Assert.Equal(0, _fevers);
    }

    private void CountFever() => _fevers++;

    private static SceneObject Panel(string name, bool shown, out CanvasGroup? group)
    {
        var panel = new SceneObject(name);
        panel.AddComponent<Canvas>();
        group = panel.AddComponent<CanvasGroup>();
        // Alpha matches the active state, so a hidden panel starts its first fade from 0 and the
        // shown one is already at full alpha.
        group.Alpha = shown ? 1f : 0f;
        panel.SetActive(shown);
        return panel;
    }

    private static UIText Text(string name, SceneObject parent) => Widget<UIText>(name, parent);

    private static T Widget<T>(string name, SceneObject parent)
        where T : Component, new()
    {
        var widget = new SceneObject(name);
        widget.Transform.SetParent(parent.Transform, false);
        return widget.AddComponent<T>();
    }

    private static SceneObject Marker(SceneObject? parent = null)
    {
        var marker = new SceneObject("Marker");
        if (parent != null) marker.Transform.SetParent(parent.Transform, false);
        // Starts off, so that ActiveSelf alone tells whether UpdateFever has lit it.
        marker.SetActive(false);
        return marker;
    }
}

/*
 * Drives GUIManager's screens frame by frame and checks when each one switches on, what alpha its
 * canvas group has and when its button takes clicks. Each test builds its own GuiFixture, calls a
 * setter on its Gui and steps a number of frames that Frames works out from seconds. ActiveSelf
 * and alpha are checked separately, because a fading screen is already active while its alpha is
 * still below 1. The frame counts sit close around the expected delays and fades, so changing a
 * duration in GUIManager means recalculating them here.
 */
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;
using LevelRush.Game.Tests.Support;
using TrelvikAt.Tools;

namespace LevelRush.Game.Tests.UI;

public sealed class GUIManagerScreenTests : GameTest
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// Rounds instead of truncating, so a float product that lands just under a whole number does
    /// not lose a frame. For example 0.25 s gives 15 frames and 1.3 s gives 78.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * FramesPerSecond);

    [Fact]
    public void AtStart_TheUpgradeScreenFadesIn_TheOthersStayHidden_AndTheLevelNumberCountsFromOne()
    {
        // Set before the fixture wakes the manager. The stored number counts from zero, so 4 must
        // appear on the label as "5".
        MyGameManager.CurLevelNum = 4;
        var ui = new GuiFixture();
        // Switched on deliberately, so that finding it off after one frame proves the manager hid
        // it.
        ui.Gui.PauseScreen!.SetActive(true);

        Step();
        Assert.False(ui.PauseScreen.ActiveSelf);
        Assert.True(ui.Upgrades.SceneObject.ActiveSelf);
        // One frame into the fade the alpha must have left 0 without jumping to 1. A linear fade
        // over 18 frames would stand near 0.06 here.
        Assert.InRange(ui.Upgrades.Alpha, 0.01f, 0.2f);
        Step(Frames(0.3f));

        Assert.Equal(1f, ui.Upgrades.Alpha);
        Assert.False(ui.WonScreen.ActiveSelf);
        Assert.False(ui.DeathScreen.ActiveSelf);
        Assert.True(ui.StartScreen.ActiveSelf);
        Assert.Equal("5", ui.Gui.LevelTxt!.Text);
    }

    [Fact]
    public void LevelScreen_WaitsItsDelay_FadesIn_ThenBringsTheUpgradeScreen()
    {
        var ui = new GuiFixture();
        Step();
        // The upgrade screen comes up by itself at the start. It has to be gone first, or its
        // return below would not show that the level screen brought it.
        ui.Gui.SetIncrementScreen(false);
        Step(Frames(0.2f));

        ui.Gui.SetLevelScreen(true, 0.5f);
        // Stops at frame 29 of a 30-frame delay. The two frames after that cross the end of the
        // delay and catch the fade in its first steps.
        Step(Frames(0.5f) - 1);
        Assert.False(ui.LevelScreen.ActiveSelf);

        Step(2);
        Assert.True(ui.LevelScreen.ActiveSelf);
        Assert.InRange(GuiFixture.Alpha(ui.LevelScreen), 0.01f, 0.2f);
        Assert.False(ui.Upgrades.SceneObject.ActiveSelf);

        // Now 61 frames after the call, which covers 30 of delay and 30 of fade. The upgrade
        // screen is only switched on at this point and needs its own 18 frames to reach full
        // alpha.
        Step(Frames(0.5f));
        Assert.Equal(1f, GuiFixture.Alpha(ui.LevelScreen));
        Assert.True(ui.Upgrades.SceneObject.ActiveSelf);
        Step(Frames(0.3f));
        Assert.Equal(1f, ui.Upgrades.Alpha);
    }

    [Theory]
    [InlineData(1.3f)]
    [InlineData(2f)]
    public void DelayedScreens_AppearAfterTheirDelayOfGameTime(float delay)
    {
        var ui = new GuiFixture();
        Step();

        ui.Gui.SetDeathScreen(true, delay);
        // For 1.3 s this checks frame 76 of 78. The next 33 frames lead to 109, one more than the
        // delay and a 30-frame fade need together.
        Step(Frames(delay) - 2);
        Assert.False(ui.DeathScreen.ActiveSelf);
        Step(Frames(0.5f) + 3);

        Assert.True(ui.DeathScreen.ActiveSelf);
        Assert.Equal(1f, GuiFixture.Alpha(ui.DeathScreen));
    }

    [Fact]
    public void AtTimeScaleZero_ScreenDelaysStandStill()
    {
        var ui = new GuiFixture();
        Step();
        Time.TimeScale = 0f;

        ui.Gui.SetWonScreen(true, 1.3f);
        // 180 frames would be more than twice the delay if it ran on unscaled time. None of them
        // may count, so the full delay and fade are stepped again after the scale returns to 1.
        Step(Frames(3f));
        Assert.False(ui.WonScreen.ActiveSelf);

        Time.TimeScale = 1f;
        Step(Frames(1.3f + 0.5f) + 2);
        Assert.Equal(1f, GuiFixture.Alpha(ui.WonScreen));
    }

    [Fact]
    public void AScreenWithoutCanvasGroup_StillWaitsItsDelay()
    {
        var ui = new GuiFixture();
        // Has no CanvasGroup, so there is no alpha to fade or to read and only ActiveSelf can show
        // the wait. The checks fall at 114 and 126 frames, on either side of the 120-frame delay.
        var plain = new SceneObject("PlainDeath");
        plain.SetActive(false);
        ui.Gui.DeathScreen = plain;
        Step();

        ui.Gui.SetDeathScreen(true, 2f);
        Step(Frames(1.9f));
        Assert.False(plain.ActiveSelf);
        Step(Frames(0.2f));
        Assert.True(plain.ActiveSelf);
    }

    [Fact]
    public void HidingDuringAFadeIn_EndsHidden()
    {
        var ui = new GuiFixture();
        Step();
        ui.Gui.SetWonScreen(true);
        Step(Frames(0.2f));

        // Arrives 12 frames into the fade-in. If that fade kept running beside the new one, it
        // could lift the alpha again and the screen would not end at 0.
        ui.Gui.SetWonScreen(false);
        Step(Frames(1f));

        Assert.False(ui.WonScreen.ActiveSelf);
        Assert.Equal(0f, GuiFixture.Alpha(ui.WonScreen));
    }

    [Fact]
    public void ShowingDuringAFadeOut_EndsShown_AndTheOldFadeNeverHidesIt()
    {
        var ui = new GuiFixture();
        Step();
        var seen = new List<float>();

        ui.Gui.SetStartScreen(false);
        Step(Frames(0.25f));
        var midway = GuiFixture.Alpha(ui.StartScreen);
        ui.Gui.SetStartScreen(true);
        // Records every frame, because a check at the end alone would miss a short dip in alpha or
        // a moment when the old fade still had control.
        for (var i = 0; i < Frames(1f); i++)
        {
            Step();
            seen.Add(GuiFixture.Alpha(ui.StartScreen));
        }

        Assert.InRange(midway, 0.3f, 0.7f);
        Assert.True(ui.StartScreen.ActiveSelf);
        Assert.Equal(1f, seen[^1]);
        // It rises from where the fade-out had taken it, without dropping to 0 first.
        Assert.All(seen, alpha => Assert.True(alpha >= midway));
    }

    [Fact]
    public void AFadeOut_StartsFromTheAlphaTheScreenHas()
    {
        var ui = new GuiFixture();
        Step();
        ui.StartScreen.GetComponent<CanvasGroup>()!.Alpha = 0.2f;
        var highest = 0f;

        ui.Gui.SetStartScreen(false);
        for (var i = 0; i < Frames(0.6f); i++)
        {
            // Sampled before the step, so the first value is the alpha straight after the call. A
            // fade that began by jumping to 1 would be caught here.
            highest = Math.Max(highest, GuiFixture.Alpha(ui.StartScreen));
            Step();
        }

        Assert.True(highest <= 0.2f);
        Assert.False(ui.StartScreen.ActiveSelf);
    }

    [Fact]
    public void AScreenBeingHidden_TakesNoClicks_AndTakesThemAgainWhenShown()
    {
        var ui = new GuiFixture();
        Step();
        ui.Gui.SetWonScreen(true);
        Step(Frames(0.6f));
        // TapCentre only injects the press and the release. The following Step is the frame in
        // which the button can react.
        GuiFixture.TapCentre();
        Step();
        Assert.Equal(1, ui.Clicks.Count(c => c == "Won"));

        ui.Gui.SetWonScreen(false);
        // Tapped before any frame has passed since the hide call, so clicks must be refused from
        // the call itself and not only once the fade has finished.
        GuiFixture.TapCentre();
        Step();
        Assert.Equal(1, ui.Clicks.Count(c => c == "Won"));

        Step(Frames(0.6f));
        ui.Gui.SetWonScreen(true);
        Step(Frames(0.6f));
        GuiFixture.TapCentre();
        Step();
        Assert.Equal(2, ui.Clicks.Count(c => c == "Won"));
    }

    [Fact]
    public void AScreenFadingIn_TakesClicksOnlyOnceFullyShown_AndAShownScreenShownAgainKeepsTakingThem()
    {
        var ui = new GuiFixture();
        Step();
        ui.Gui.SetWonScreen(true);
        var fading = 0;
        // Taps in every frame of the fade. The count checked afterwards proves that the loop
        // really ran, since the missing "Won" would otherwise mean nothing.
        while (GuiFixture.Alpha(ui.WonScreen) < 1f)
        {
            GuiFixture.TapCentre();
            Step();
            fading++;
        }
        Assert.True(fading > 5);
        Assert.DoesNotContain("Won", ui.Clicks);

        // The screen is already at full alpha, so this call must not start a new fade, which would
        // make the button deaf to the tap that follows at once.
        ui.Gui.SetWonScreen(true);
        GuiFixture.TapCentre();
        Step();
        Assert.Equal(1, ui.Clicks.Count(c => c == "Won"));
    }

    [Fact]
    public void TheHud_FadesIn_AndSwitchesItsTexts()
    {
        var ui = new GuiFixture();
        Step();

        ui.Gui.SetHUDActive(true);
        Step(Frames(0.6f));
        Assert.True(ui.Hud.SceneObject.ActiveSelf);
        Assert.Equal(1f, GuiFixture.Alpha(ui.Hud.SceneObject));
        Assert.True(ui.Gui.LevelText!.Enabled);

        ui.Gui.SetHUDActive(false);
        Step(Frames(0.6f));
        Assert.False(ui.Hud.SceneObject.ActiveSelf);
        Assert.False(ui.Gui.PointsText!.Enabled);
    }

    [Fact]
    public void PauseScreen_SwitchesAtOnce_AndHoldsTheGameStillWhileUp()
    {
        var ui = new GuiFixture();
        Step();

        // No frame is stepped before the checks: both the screen and Time.Paused have to change
        // inside the call.
        ui.Gui.SetPauseScreen(true);

        Assert.True(ui.PauseScreen.ActiveSelf);
        Assert.True(Time.Paused);

        ui.Gui.SetPauseScreen(false);

        Assert.False(ui.PauseScreen.ActiveSelf);
        Assert.False(Time.Paused);
    }

    [Fact]
    public void MobileControls_ShowOneModeAtItsOwnAuthoredAlpha()
    {
        // Left asleep so that the three groups and their alphas are in place before the manager
        // wakes. The expected 0.9 and 0.8 show that it returns to those values and does not force
        // 1.
        var ui = new GuiFixture(awake: false);
        var joystick = new SceneObject("Joystick").AddComponent<CanvasGroup>();
        var arrows = new SceneObject("Arrows").AddComponent<CanvasGroup>();
        var buttons = new SceneObject("Buttons").AddComponent<CanvasGroup>();
        joystick.Alpha = 0.6f;
        arrows.Alpha = 0.9f;
        buttons.Alpha = 0.8f;
        ui.Gui.Joystick = joystick;
        ui.Gui.Arrows = arrows;
        ui.Gui.Buttons = buttons;
        ui.Gui.SceneObject.SetActive(true);

        ui.Gui.SetMobileControlsActive(true, MovementControls.Arrows);

        Assert.False(joystick.SceneObject.ActiveSelf);
        Assert.True(arrows.SceneObject.ActiveSelf);
        Assert.Equal(0.9f, arrows.Alpha);
        Assert.Equal(0.8f, buttons.Alpha);

        ui.Gui.SetMobileControlsActive(false, MovementControls.Arrows);
        Assert.False(arrows.SceneObject.ActiveSelf);
        Assert.False(buttons.SceneObject.ActiveSelf);
    }
}

using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Events;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;
using TrelvikAt.Tools;

/// <summary>
/// A menu-style front end: start menu, level-passed panel, in-play HUD menu with a level progress bar,
/// boss canvas, loading screen, reward, character and settings panels, pop-up combo texts and a
/// three-step fever meter. Nothing calls it from code: its operations are bound to controls and
/// animation events, and each skips the widgets the scene left unassigned.
///
/// Panels fade through their canvas groups in game time like the GUI manager's screens: a new fade of a
/// panel replaces the running one, and a panel being hidden stops taking clicks at once. "Active" means
/// the panel's own flag.
/// </summary>
public sealed class MenuController : PersistentSingleton<MenuController>
{
    private const string LevelPassedFormat = "LEVEL {0}";
    private const float NoClipComboLifetime = 0.5f;

    public SceneObject? startMenu;
    public UIText? totalScore;
    public UIText? curLevel;
    public CanvasGroup? startCanvasGrp;
    public WorldText? floorLevelTxt;
    public SceneObject? levelPassedMenu;
    public UIText? levelPassedInfo;
    public CanvasGroup? levelPassedCanvasGrp;
    public Transform? imgTransform;
    public SceneObject? hudMenu;
    public UIText? hudScore;
    public UIText? hudLevel;
    public UIText? hudFromLevel;
    public UIText? hudToLevel;
    public Slider? hudLevelProgress;
    public CanvasGroup? hudMenuCanvasGrp;
    public SceneObject? BossCanvas;
    public Slider? BossProgressBar;
    public UIText? BossNameTxt;
    public Image? BossFillimg;
    public CanvasGroup? BossCanvasGrp;
    public SceneObject? LoadingCanvas;
    public CanvasGroup? LoadingCanvGrp;
    public SceneObject? ComboBoxPanel;
    public SceneObject? templateComboTxt;
    public string[] MotivationString = [];
    public string[] ShortPointCombox = [];
    public SceneObject?[] feverProgress = [];
    public SceneObject? RewardPanel;
    public CanvasGroup? RewardPanelCanvasGrp;
    public SceneObject? CharacterPanel;
    public CanvasGroup? CharacterCanvasGrp;
    public SceneObject? SettingsPanel;
    public CanvasGroup? SettingsCanvasGrp;

    /// <summary>The last value given to <see cref="SetGotToNextLevel"/>.</summary>
    [NotSetting]
    public bool goToNextLevel;

    private readonly Dictionary<SceneObject, ScreenFader> _faders = [];
    private readonly List<AnimatorClipInfo> _clipInfos = new(2);
    private int numOfActive;

    /// <summary>Raised once, when the third fever marker lights.</summary>
    public static event Action? OnFeverReached;

    public void ShowStartMenu() => Fade(startMenu, startCanvasGrp, true, 1.3f);

    public void HideStartMenu()
    {
        if (IsShown(startMenu)) Fade(startMenu, startCanvasGrp, false, 0.3f, then: HUDMenuShow);
    }

    public void SetTotalScoreStart(int val)
    {
        if (totalScore != null) totalScore.Text = "TOTAL\n " + val.ToString(CultureInfo.InvariantCulture);
    }

    public void SetStartLevel(int val)
    {
        if (curLevel != null) curLevel.Text = "LEVEL " + val.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the HUD menu, unless the start menu is up.</summary>
    public void HUDMenuShow()
    {
        if (hudMenu != null && startMenu != null && !startMenu.ActiveSelf) Fade(hudMenu, hudMenuCanvasGrp, true, 0.5f);
    }

    public void HUDMenuHide(float _time, bool showStartMenu) =>
        Fade(hudMenu, hudMenuCanvasGrp, false, _time, then: showStartMenu ? ShowStartMenu : null);

    public void HUDSetLevelProgressMax(float val)
    {
        if (hudLevelProgress == null) return;
        hudLevelProgress.MaxValue = val;
        hudLevelProgress.Value = 0f;
    }

    /// <summary>Adds <paramref name="val"/> to the level progress, or sets it when <paramref name="setDirect"/>.</summary>
    public void HUDUpdateLevelProgress(float val, bool setDirect)
    {
        if (hudLevelProgress == null) return;
        hudLevelProgress.Value = setDirect ? val : hudLevelProgress.Value + val;
    }

    public void HUDSetLevel(int levelNum)
    {
        var level = "Level " + levelNum.ToString(CultureInfo.InvariantCulture);
        if (hudLevel != null) hudLevel.Text = level;
        if (floorLevelTxt != null) floorLevelTxt.Text = level;
        if (hudFromLevel != null) hudFromLevel.Text = levelNum.ToString(CultureInfo.InvariantCulture);
        if (hudToLevel != null) hudToLevel.Text = (levelNum + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the score with a short punch; a punch still running is cut short so the text always rests at its normal size.</summary>
    public void UpdateHudScore(int score)
    {
        if (hudScore == null) return;
        hudScore.Text = score.ToString(CultureInfo.InvariantCulture);
        var scale = hudScore.Transform;
        Tweens.Kill(scale);
        scale.LocalScale = Vector3.One;
        scale.TweenPunchScale(new Vector3(0.3f), 0.1f, 10, 1f).OnComplete(() => scale.LocalScale = Vector3.One);
    }

    public void ShowLevelPassMenu(int levelNum, bool autoHide)
    {
        HUDMenuHide(0.2f, false);
        if (levelPassedInfo != null) levelPassedInfo.Text = string.Format(CultureInfo.InvariantCulture, LevelPassedFormat, levelNum);
        Fade(levelPassedMenu, levelPassedCanvasGrp, true, 0.2f, then: autoHide ? () => HideLevelPassMenu(1f, 1f) : null);
    }

    public void HideLevelPassMenu(float time, float delay)
    {
        if (IsShown(levelPassedMenu)) Fade(levelPassedMenu, levelPassedCanvasGrp, false, time, delay, HUDMenuShow);
    }

    public void HideLevelPass() => HideLevelPassMenu(0.5f, 0.5f);

    public void SetGotToNextLevel(bool gotonext)
    {
        Log.Info("PRessed next Level: " + (gotonext ? "True" : "False"));
        goToNextLevel = gotonext;
        if (gotonext) ShowLoadingScr();
    }

    public void ShowLoadingScr()
    {
        if (LoadingCanvas != null && !LoadingCanvas.ActiveSelf) Fade(LoadingCanvas, LoadingCanvGrp, true, 0.2f);
    }

    public void HideLoadingScr()
    {
        if (IsShown(LoadingCanvas)) Fade(LoadingCanvas, LoadingCanvGrp, false, 0.5f);
    }

    public void HideReward() => Fade(RewardPanel, RewardPanelCanvasGrp, false, 0.3f);

    public void ShowCharacterMenu() => Fade(CharacterPanel, CharacterCanvasGrp, true, 0.5f);

    public void ShowCharacterHideStart()
    {
        if (IsShown(startMenu)) Fade(startMenu, startCanvasGrp, false, 0.3f, then: ShowCharacterMenu);
    }

    public void HideCharacterShowStart() => Fade(CharacterPanel, CharacterCanvasGrp, false, 0.3f, then: ShowStartMenu);

    public void ShowSettingsMenu() => Fade(SettingsPanel, SettingsCanvasGrp, true, 0.5f);

    public void HideSettingsMenu() => Fade(SettingsPanel, SettingsCanvasGrp, false, 0.3f, then: ShowStartMenu);

    /// <summary>Brings the boss canvas in (the HUD menu goes) with a punch of its bar, or takes it away (the HUD menu returns).</summary>
    public void BossCanvasShow(bool show)
    {
        if (!show)
        {
            Fade(BossCanvas, BossCanvasGrp, false, 0.3f, then: HUDMenuShow);
            return;
        }
        Fade(BossCanvas, BossCanvasGrp, true, 0.2f, then: () => HUDMenuHide(0.5f, false));
        if (BossProgressBar == null) return;
        var bar = BossProgressBar.Transform;
        Tweens.Kill(bar);
        bar.TweenPunchScale(new Vector3(0.5f), 0.5f, 6, 0.8f).SetDelay(0.2f);
    }

    public void BossInitLives(int lives)
    {
        if (BossProgressBar == null) return;
        BossProgressBar.MaxValue = lives;
        BossProgressBar.Value = lives;
    }

    public void BossDecreaseCurLive(int value)
    {
        if (BossFillimg != null)
        {
            Tweens.Kill(BossFillimg.Transform);
            BossFillimg.Transform.TweenPunchScale(new Vector3(0.2f), 0.5f, 10, 0.5f);
        }
        if (BossProgressBar != null) BossProgressBar.Value -= value;
    }

    public void BossSetName(string _BossName)
    {
        if (BossNameTxt != null) BossNameTxt.Text = _BossName;
    }

    /// <summary>Pops a coloured copy of the combo template up somewhere on the combo panel; it goes when its clip has played.</summary>
    public void ShowCombo(string _text, int scoreEarned)
    {
        if (templateComboTxt == null || ComboBoxPanel == null) return;
        var x = Rng.Range(-120, 120);
        var y = Rng.Range(-220, 220);
        var template = templateComboTxt.Transform;
        var combo = SceneObject.Instantiate(templateComboTxt, new Vector3(x, y, template.Position.Z), template.Rotation);
        combo.Transform.SetParent(ComboBoxPanel.Transform, worldPositionStays: false);
        combo.SetActive(true);
        var color = Rng.ColorHsv(0f, 1f, 1f, 1f, 0.5f, 1f);
        var text = combo.GetComponentInChildren<UIText>(includeInactive: true);
        if (text != null)
        {
            text.Color = color;
            if (!string.IsNullOrEmpty(_text)) text.Text = _text;
        }
        if (Rng.Range(0, 2) == 1) combo.Transform.TweenShakeRotation(0.5f, 90f, 10, 90f, fadeOut: true);
        SceneObject.Destroy(combo, ComboLifetime(combo));
    }

    /// <summary>
    /// Lights the next dark fever marker; the fever is reached once, when the third one lights. A marker
    /// counts as lit by its own flag, so markers of a hidden meter are not lit twice.
    /// </summary>
    public void UpdateFever()
    {
        foreach (var marker in feverProgress)
        {
            if (marker == null || marker.ActiveSelf) continue;
            marker.SetActive(true);
            numOfActive += 1;
            ReachFeverAtThree();
            return;
        }
        ReachFeverAtThree();
    }

    /// <summary>Darkens every fever marker, so the next fever can be reached.</summary>
    public void ResetFever()
    {
        foreach (var marker in feverProgress) marker?.SetActive(false);
        numOfActive = 0;
    }

    private void ReachFeverAtThree()
    {
        if (numOfActive != 3) return;
        numOfActive = 4;
        Callbacks.Invoke(OnFeverReached, this, nameof(OnFeverReached));
    }

    private static bool IsShown(SceneObject? panel) => panel != null && panel.ActiveSelf;

    private float ComboLifetime(SceneObject combo)
    {
        var animator = combo.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator == null) return NoClipComboLifetime;
        animator.GetCurrentClipInfo(_clipInfos);
        var length = _clipInfos.Count > 0 ? _clipInfos[0].Clip.Length : 0f;
        return length > 0f ? length : NoClipComboLifetime;
    }

    private void Fade(SceneObject? panel, CanvasGroup? group, bool show, float time, float delay = 0f, Action? then = null)
    {
        if (panel == null) return;
        var fader = Fader(panel, group);
        if (show) fader.FadeIn(this, time, delay, then);
        else fader.FadeOut(this, time, delay, then);
    }

    private ScreenFader Fader(SceneObject panel, CanvasGroup? group)
    {
        if (_faders.TryGetValue(panel, out var fader))
        {
            if (fader.Group == group) return fader;
            fader.Stop();
        }
        fader = new ScreenFader(panel, group);
        _faders[panel] = fader;
        return fader;
    }
}

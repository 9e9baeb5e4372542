using System.Collections;
using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Events;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

namespace TrelvikAt.Tools;

/// <summary>
/// Every screen and HUD widget of the game, living in the UI scene "UI". Widgets are settings the UI
/// scene assigns; every operation skips what is not assigned.
///
/// The UI scene loads after the game scene, so this manager may not exist yet when others want it. Reach
/// it with <c>GUIManager.TryGet(out var gui)</c> and skip (or wait) while it is absent. <see cref="Instance"/>
/// is closed: the base class would create a hidden, empty manager that the real one then replaces.
///
/// Screens fade through their canvas groups in game time; a new fade of a screen replaces the running
/// one, and a screen being hidden stops taking clicks at once.
/// </summary>
public class GUIManager : PersistentSingleton<GUIManager>, IEventListener<GameEvent>, IEventListener<PointEvent>
{
    private const string WastedText = "WASTED";

    public Camera? UICamera;
    public Canvas? HUDMainCanvas;
    public ProgressBar[] HealthBars = [];
    public ProgressBar[] DashBars = [];
    public AmmoDisplay[] AmmoDisplays = [];
    public SceneObject? PauseScreen;
    public CanvasGroup? Buttons;
    public CanvasGroup? Arrows;
    public CanvasGroup? Joystick;
    public UIText? PointsText;
    public UIText? LevelText;
    public UIText? LevelTxtFrom;
    public UIText? LevelTxtTo;
    public Image[] HudBulletsYellow = [];
    public Image? BombUIReady;
    public UIText? sawsCollected;
    public UIText? coinsValue;
    public WorldText? EnemyScore;
    public UIText? EnemyScoreUi;
    public WorldText? PlayerScore;
    public UIText? PlayerScoreUi;
    public WorldText? LevelScore;
    public Slider? LevelMinWinAmountSlider;
    public SceneObject? DeathScreen;
    public CanvasGroup? IncrementalCanvasGrp;
    public UIText? IncrementalHealthCost;
    public UIText? IncrementalPowerCost;
    public SceneObject? CanvasStartScreen;
    public UIText? LevelTxt;
    public SceneObject? CanvasWonScreen;
    public UIText? coinsWonScreen;
    public UIText? BonusMultiplier;
    public SceneObject? CanvasLevelScreen;
    public SceneObject? CanvasBossFight;
    public float fadeOutTime = 0.5f;
    public float fadeInTime = 0.5f;
    public SceneObject? ComboBoxPanel;
    public SceneObject? templateComboTxt;
    public string[] ComboMotivationTxt = [];
    public SceneObject? LevelSelection;
    public SceneObject? LevelSelecctBtnInvisible;

    /// <summary>Bonus multiplier collected in the current level; paid and cleared by <see cref="DISPLAYINCREMENTBONUS"/>.</summary>
    [NotSetting]
    public int bonusMultiplInt;

    /// <summary>The last level score set, never negative.</summary>
    [NotSetting]
    public int LevelScoreInt;

    private readonly Dictionary<SceneObject, ScreenFader> _faders = [];
    private readonly Dictionary<string, UIText> TxtProgrValues = new(StringComparer.Ordinal);
    private readonly List<AnimatorClipInfo> _clipInfos = new(2);
    private readonly Action _showIncrementScreen;
    private readonly Action _hideIncrementScreen;
    private CanvasGroup? HUDCVGrp;
    private Routine? _bulletsReset;
    private float _initialJoystickAlpha;
    private float _initialArrowsAlpha;
    private float _initialButtonsAlpha;

    public GUIManager()
    {
        _showIncrementScreen = () => SetIncrementScreen(true);
        _hideIncrementScreen = () => SetIncrementScreen(false);
    }

    [Obsolete("GUIManager lives in the UI scene, which may not be loaded: use GUIManager.TryGet(out var gui) and skip when it is absent.", error: true)]
    public static new GUIManager Instance => TryGet(out var gui) ? gui : throw new InvalidOperationException("The UI scene is not loaded.");

    protected override void OnWake()
    {
        base.OnWake();
        _initialJoystickAlpha = Joystick?.Alpha ?? 0f;
        _initialArrowsAlpha = Arrows?.Alpha ?? 0f;
        _initialButtonsAlpha = Buttons?.Alpha ?? 0f;
        foreach (var bar in HealthBars)
        {
            var text = bar?.GetComponentInChildren<UIText>(includeInactive: true);
            if (bar == null || text == null) continue;
            // A repeated ID would make two bars share one text; the first keeps it.
            if (!TxtProgrValues.TryAdd(bar.PlayerID, text)) Log.Warning($"Health bars share the PlayerID '{bar.PlayerID}'; only the first shows its numbers.");
        }
    }

    protected override void OnEnabled()
    {
        GameEventBus.Subscribe<GameEvent>(this);
        GameEventBus.Subscribe<PointEvent>(this);
    }

    protected override void OnDisabled()
    {
        GameEventBus.Unsubscribe<GameEvent>(this);
        GameEventBus.Unsubscribe<PointEvent>(this);
    }

    protected override void OnStart()
    {
        if (HUDMainCanvas != null) HUDCVGrp = HUDMainCanvas.GetComponent<CanvasGroup>();
        // Shown as the player counts levels, like every other level text.
        if (LevelTxt != null) LevelTxt.Text = (MyGameManager.CurLevelNum + 1).ToString(CultureInfo.InvariantCulture);
        if (MyGameManager.TryGet(out var game) && game.TESTINGMODE)
        {
            LevelSelecctBtnInvisible?.SetActive(true);
            LevelSelection?.SetActive(true);
            if (MyCameraMgr.TryGet(out var cameras)) cameras.FollowCamSetPrio(15);
        }
        else
        {
            LevelSelecctBtnInvisible?.SetActive(false);
        }
        RefreshPoints();
        SetPauseScreen(false);
        SetDeathScreen(false, 0f);
        SetWonScreen(false);
        SetIncrementScreen(true);
    }

    public virtual void OnGameEvent(PointEvent e)
    {
    }

    public virtual void OnGameEvent(GameEvent e)
    {
        switch (e.EventName)
        {
            case EventNames.GOODFLY:
            case EventNames.SHOWMOTIVATION:
                // The last text is drawn only when it is the only one.
                if (ComboMotivationTxt.Length > 0) ShowCombo(ComboMotivationTxt[Rng.Range(0, ComboMotivationTxt.Length - 1)], 0, false);
                break;
            case EventNames.STARTMISSLE:
                ShowCombo(WastedText, 0, true);
                break;
        }
    }

    /// <summary>Fades <paramref name="go"/> in after <paramref name="delay"/> seconds, replacing any fade of it; then runs <paramref name="onFinishEvent"/>.</summary>
    public void FadeIn(float time, SceneObject go, CanvasGroup? canvasGrp, Action? onFinishEvent, float delay) =>
        Fader(go, canvasGrp).FadeIn(this, time, delay, onFinishEvent);

    /// <summary>Fades <paramref name="go"/> out and deactivates it after <paramref name="delay"/> seconds, replacing any fade of it.</summary>
    public void FadeOut(float time, SceneObject go, CanvasGroup? canvasGrp, Action? onFinishEvent, float delay) =>
        Fader(go, canvasGrp).FadeOut(this, time, delay, onFinishEvent);

    public virtual void SetIncrementScreen(bool state)
    {
        if (IncrementalCanvasGrp == null) return;
        if (state) FadeIn(0.3f, IncrementalCanvasGrp.SceneObject, IncrementalCanvasGrp, null, 0f);
        else FadeOut(0.2f, IncrementalCanvasGrp.SceneObject, IncrementalCanvasGrp, null, 0f);
    }

    /// <summary>Shows or hides the HUD and its points and level texts.</summary>
    public virtual void SetHUDActive(bool state)
    {
        if (HUDMainCanvas == null) return;
        HUDCVGrp ??= HUDMainCanvas.GetComponent<CanvasGroup>();
        SwitchHud(state);
        if (PointsText != null) PointsText.Enabled = state;
        if (LevelText != null) LevelText.Enabled = state;
    }

    /// <summary>Shows or hides the HUD alone.</summary>
    public virtual void SetAvatarActive(bool state)
    {
        if (HUDMainCanvas != null) SwitchHud(state);
    }

    /// <summary>Shows the on-screen controls of one input mode and the action buttons, each at its authored alpha.</summary>
    public virtual void SetMobileControlsActive(bool state, MovementControls movementControl)
    {
        SwitchControls(Joystick, state && movementControl == MovementControls.Joystick, _initialJoystickAlpha);
        SwitchControls(Arrows, state && movementControl == MovementControls.Arrows, _initialArrowsAlpha);
        SwitchControls(Buttons, state, _initialButtonsAlpha);
    }

    public virtual void SetStartScreen(bool state) => SwitchScreen(CanvasStartScreen, state, 0f, null);

    public virtual void SetWonScreen(bool state, float delay) => SwitchScreen(CanvasWonScreen, state, delay, null);

    public virtual void SetWonScreen(bool state) => SetWonScreen(state, 0f);

    /// <summary>The level screen; the upgrade screen follows it in once it is fully shown, and out once it is gone.</summary>
    public virtual void SetLevelScreen(bool state, float delay) =>
        SwitchScreen(CanvasLevelScreen, state, delay, state ? _showIncrementScreen : _hideIncrementScreen);

    public virtual void SetBossScreen(bool state) => SwitchScreen(CanvasBossFight, state, 0f, null);

    public virtual void SetPauseScreen(bool state) => PauseScreen?.SetActive(state);

    public virtual void SetDeathScreen(bool state, float delay) => SwitchScreen(DeathScreen, state, delay, null);

    public virtual void SetDashBar(bool state, string playerID)
    {
        foreach (var bar in DashBars)
        {
            if (bar != null && bar.PlayerID == playerID) bar.SceneObject.SetActive(state);
        }
    }

    public virtual void SetAmmoDisplays(bool state, string playerID)
    {
        foreach (var display in AmmoDisplays)
        {
            if (display != null && display.PlayerID == playerID) display.SceneObject.SetActive(state);
        }
    }

    public virtual void RefreshPoints()
    {
    }

    /// <summary>
    /// Updates the bars of <paramref name="playerID"/> and their "current / maximum" text; a current value
    /// above the maximum is ignored. A bar switched off on its own object is left alone; one hidden only
    /// with the HUD still follows, so it is right when the HUD comes back.
    /// </summary>
    public virtual void UpdateHealthBar(float currentHealth, float minHealth, float maxHealth, string playerID)
    {
        if (currentHealth > maxHealth) return;
        foreach (var bar in HealthBars)
        {
            if (!bar.IsAlive() || !bar.SceneObject.ActiveSelf || bar.PlayerID != playerID) continue;
            if (TxtProgrValues.TryGetValue(playerID, out var text))
                text.Text = string.Create(CultureInfo.InvariantCulture, $"{currentHealth:G7} / {maxHealth:G7}");
            bar.UpdateBar(currentHealth, minHealth, maxHealth);
        }
    }

    /// <summary>Shows how many points are still needed: the slider runs from 0 to the number of targets.</summary>
    public void UpdatePointsToSolveLevel(int minPoints, int NumOfEnemies)
    {
        if (LevelMinWinAmountSlider == null) return;
        LevelMinWinAmountSlider.MinValue = 0f;
        LevelMinWinAmountSlider.MaxValue = NumOfEnemies;
        LevelMinWinAmountSlider.Value = NumOfEnemies - minPoints;
    }

    public virtual void UpdateDashBars(float currentFuel, float minFuel, float maxFuel, string playerID)
    {
        foreach (var bar in DashBars)
        {
            if (bar == null) break;
            if (bar.PlayerID == playerID) bar.UpdateBar(currentFuel, minFuel, maxFuel);
        }
    }

    public virtual void UpdateAmmoDisplays(bool magazineBased, int totalAmmo, int maxAmmo, int ammoInMagazine, int magazineSize, string playerID, bool displayTotal)
    {
        foreach (var display in AmmoDisplays)
        {
            if (display == null) break;
            if (display.PlayerID == playerID) display.UpdateAmmoDisplay(magazineBased, totalAmmo, maxAmmo, ammoInMagazine, magazineSize, displayTotal);
        }
    }

    public virtual void SetLevelName(string level, string levelTo)
    {
        if (LevelText != null) LevelText.Text = level;
        if (LevelTxtFrom != null) LevelTxtFrom.Text = level;
        if (LevelTxtTo != null) LevelTxtTo.Text = levelTo;
    }

    public virtual void SetEnemyScore(string _score)
    {
        ReplacingTextTween.Play(EnemyScore, _score, 0.5f, ScrambleMode.Numerals);
        ReplacingTextTween.Play(EnemyScoreUi, _score, 1f, ScrambleMode.Numerals);
    }

    public virtual void SetPlayerScore(string _score)
    {
        ReplacingTextTween.Play(PlayerScore, _score, 0.5f, ScrambleMode.Numerals);
        ReplacingTextTween.Play(PlayerScoreUi, _score, 1f, ScrambleMode.Numerals);
    }

    /// <summary>Shows a level score given as a decimal integer; anything else is logged and changes nothing.</summary>
    public virtual void SetLevelScore(string _score)
    {
        if (!int.TryParse(_score, NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
        {
            Log.Error($"SetLevelScore needs a whole number, not '{_score}'.");
            return;
        }
        LevelScoreInt = Math.Max(score, 0);
        if (score <= 0) ReplacingTextTween.Set(LevelScore, "0");
        else ReplacingTextTween.Play(LevelScore, _score, 0.7f, ScrambleMode.Numerals);
    }

    /// <summary>The level score last set, as text (not the digits a running tween shows).</summary>
    public virtual string GetLevelScore() => LevelScoreInt.ToString(CultureInfo.InvariantCulture);

    public virtual void UpdateSawCount(int _score) =>
        ReplacingTextTween.Play(sawsCollected, Math.Max(_score, 0).ToString(CultureInfo.InvariantCulture), 0.2f, ScrambleMode.None);

    public virtual void ResetSawCount(int numToKill) =>
        ReplacingTextTween.Play(sawsCollected, numToKill.ToString(CultureInfo.InvariantCulture), 0.5f, ScrambleMode.Numerals);

    /// <summary>Fades every shot icon back in, one after the other, ignoring the time scale.</summary>
    public void BulletsReset(float _delay, float _delayBetween)
    {
        StopRoutine(_bulletsReset);
        _bulletsReset = StartRoutine(ResettingBullets(_delay, _delayBetween));
    }

    /// <summary>Fades out the icon of shot <paramref name="bulletIndx"/>, ignoring the time scale.</summary>
    public void BulletUsed(int bulletIndx, float _delay)
    {
        if ((uint)bulletIndx >= (uint)HudBulletsYellow.Length)
        {
            Log.Warning($"No shot icon {bulletIndx}: there are {HudBulletsYellow.Length}.");
            return;
        }
        FadeIcon(HudBulletsYellow[bulletIndx], 0f, 0.5f);
        Log.Info("One Bullet Used");
    }

    public void INCREMENTBONUS() => bonusMultiplInt += 1;

    /// <summary>
    /// Shows the bonus multiplier and pays it: the last level's pay times the multiplier, as coins, at
    /// once (the text only shows it), so the payout does not hang on the text or its tween.
    /// </summary>
    public void DISPLAYINCREMENTBONUS()
    {
        var multiplier = bonusMultiplInt;
        bonusMultiplInt = 0;
        ReplacingTextTween.Play(BonusMultiplier, "x " + multiplier.ToString(CultureInfo.InvariantCulture), 0.5f, ScrambleMode.Numerals);
        var pay = CoinManager.TryGet(out var wallet) ? (int)Math.Clamp((long)wallet.CoinsGotPerLevel * multiplier, 0, int.MaxValue) : 0;
        PointEvent.Trigger(PointsMethods.AddCoin, pay, "");
    }

    /// <summary>Pops a copy of the combo template up at a random place of the combo panel; it removes itself after its animation.</summary>
    public void ShowCombo(string _text, int scoreEarned, bool useRedColor)
    {
        if (templateComboTxt == null || ComboBoxPanel == null) return;
        int x, y;
        if (Rng.Range(0, 2) == 1)
        {
            x = Rng.Range(-150, -50);
            y = Rng.Range(-420, -100);
        }
        else
        {
            x = Rng.Range(50, 150);
            y = Rng.Range(100, 420);
        }
        var template = templateComboTxt.Transform;
        var combo = SceneObject.Instantiate(templateComboTxt, new Vector3(x, y, template.Position.Z), template.Rotation);
        combo.Transform.SetParent(ComboBoxPanel.Transform, worldPositionStays: false);
        combo.SetActive(true);
        var text = combo.GetComponentInChildren<UIText>(includeInactive: true);
        if (text != null)
        {
            text.Color = useRedColor ? Color.Red : Rng.ColorHsv(0f, 0.5f, 0.5f, 0.5f, 0.8f, 1f);
            if (!string.IsNullOrEmpty(_text)) text.Text = _text;
        }
        SceneObject.Destroy(combo, ComboLifetime(combo));
    }

    public void DebugModeWindoOpen()
    {
        if (MyCameraMgr.TryGet(out var cameras)) cameras.FollowCamSetPrio(15);
    }

    public void DebugModeWindoClose()
    {
        if (MyCameraMgr.TryGet(out var cameras)) cameras.FollowCamResetPrio();
    }

    private static void FadeIcon(Image? icon, float alpha, float duration)
    {
        if (icon == null) return;
        Tweens.Kill(icon);
        icon.TweenFade(alpha, duration).SetUpdate(true);
    }

    private static void SwitchControls(CanvasGroup? group, bool shown, float shownAlpha)
    {
        if (group == null) return;
        group.Alpha = shown ? shownAlpha : 0f;
        group.SceneObject.SetActive(shown);
    }

    private IEnumerator ResettingBullets(float fadeTime, float delayBetween)
    {
        yield return null;
        var between = delayBetween > 0f ? Wait.ForSeconds(delayBetween) : null;
        foreach (var icon in HudBulletsYellow)
        {
            FadeIcon(icon, 1f, fadeTime);
            if (between != null) yield return between;
        }
        Log.Info("All Bullets reseted");
    }

    private float ComboLifetime(SceneObject combo)
    {
        var animator = combo.GetComponent<Animator>();
        if (animator == null) return 1f;
        animator.GetCurrentClipInfo(_clipInfos);
        var length = _clipInfos.Count > 0 ? _clipInfos[0].Clip.Length : 0f;
        return length > 0f ? length : 1f;
    }

    private void SwitchHud(bool state) => SwitchScreen(HUDMainCanvas!.SceneObject, HUDCVGrp, state, 0f, null);

    private void SwitchScreen(SceneObject? screen, bool state, float delay, Action? onFinished)
    {
        if (screen != null) SwitchScreen(screen, screen.GetComponent<CanvasGroup>(), state, delay, onFinished);
    }

    private void SwitchScreen(SceneObject screen, CanvasGroup? group, bool state, float delay, Action? onFinished)
    {
        if (state) FadeIn(fadeInTime, screen, group, onFinished, delay);
        else FadeOut(fadeOutTime, screen, group, onFinished, delay);
    }

    private ScreenFader Fader(SceneObject screen, CanvasGroup? group)
    {
        if (_faders.TryGetValue(screen, out var fader))
        {
            if (fader.Group == group) return fader;
            fader.Stop();
        }
        fader = new ScreenFader(screen, group);
        _faders[screen] = fader;
        return fader;
    }
}

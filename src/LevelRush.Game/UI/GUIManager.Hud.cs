using System.Globalization;
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Maths;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tweening;
using LevelRush.Engine.UI;

namespace TrelvikAt.Tools;

// The HUD every kind of level shows: the canvas, the level bar and health bars, the level numbers, the
// coin counter, the on-screen controls, the bonus multiplier and the pop-up combo texts.
public partial class GUIManager
{
    private const string WastedText = "WASTED";

    public Canvas? HUDMainCanvas;
    public ProgressBar[] HealthBars = [];
    public CanvasGroup? Buttons;
    public CanvasGroup? Arrows;
    public CanvasGroup? Joystick;
    public UIText? PointsText;
    public UIText? LevelText;
    public UIText? LevelTxtFrom;
    public UIText? LevelTxtTo;
    public UIText? coinsValue;
    public Slider? LevelMinWinAmountSlider;
    public SceneObject? ComboBoxPanel;
    public SceneObject? templateComboTxt;
    public string[] ComboMotivationTxt = [];

    /// <summary>Bonus multiplier collected in the current level; paid and cleared by <see cref="DISPLAYINCREMENTBONUS"/>.</summary>
    [NotSetting]
    public int bonusMultiplInt;

    private readonly Dictionary<string, UIText> TxtProgrValues = new(StringComparer.Ordinal);
    private readonly List<AnimatorClipInfo> _clipInfos = new(2);
    private CanvasGroup? HUDCVGrp;
    private float _initialJoystickAlpha;
    private float _initialArrowsAlpha;
    private float _initialButtonsAlpha;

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

    public virtual void SetLevelName(string level, string levelTo)
    {
        if (LevelText != null) LevelText.Text = level;
        if (LevelTxt != null) LevelTxt.Text = level;
        if (LevelScreenTxt != null) LevelScreenTxt.Text = level;
        if (LevelTxtFrom != null) LevelTxtFrom.Text = level;
        if (LevelTxtTo != null) LevelTxtTo.Text = levelTo;
    }

    /// <summary>The highest bonus multiplier one level can collect, so a run of perfect shots cannot flood the wallet.</summary>
    public const int MaxBonusMultiplier = 3;

    public void INCREMENTBONUS() => bonusMultiplInt = Math.Min(bonusMultiplInt + 1, MaxBonusMultiplier);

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

    private static void SwitchControls(CanvasGroup? group, bool shown, float shownAlpha)
    {
        if (group == null) return;
        group.Alpha = shown ? shownAlpha : 0f;
        group.SceneObject.SetActive(shown);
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
}

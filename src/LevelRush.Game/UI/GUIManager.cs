using System.Globalization;
using LevelRush.Engine.Events;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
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
///
/// The class is split by role: this file holds its life cycle and events; the screens, the HUD every kind
/// shows, and the widgets of single kinds each have their own file.
/// </summary>
public partial class GUIManager : PersistentSingleton<GUIManager>, IEventListener<GameEvent>, IEventListener<PointEvent>
{
    public Camera? UICamera;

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

    protected override void OnEnabled() => GameAndPointEvents.Subscribe(this);

    protected override void OnDisabled() => GameAndPointEvents.Unsubscribe(this);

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
        // The upgrade component started before this scene loaded: its prices reach the screen before it shows.
        if (IncrementalHelper.TryGet(out var upgrades))
        {
            upgrades.UpdateBtnState();
            upgrades.DisableBtn();
        }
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

    public void DebugModeWindoOpen()
    {
        if (MyCameraMgr.TryGet(out var cameras)) cameras.FollowCamSetPrio(15);
    }

    public void DebugModeWindoClose()
    {
        if (MyCameraMgr.TryGet(out var cameras)) cameras.FollowCamResetPrio();
    }
}

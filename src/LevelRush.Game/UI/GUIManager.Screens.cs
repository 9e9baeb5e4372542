using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

namespace TrelvikAt.Tools;

// The screens: start, upgrades, level, won, loss, boss, pause, quit confirmation and the level
// selection, and their fades.
public partial class GUIManager
{
    public SceneObject? PauseScreen;
    public SceneObject? QuitScreen;
    public SceneObject? DeathScreen;
    public CanvasGroup? IncrementalCanvasGrp;
    public UIText? IncrementalHealthCost;
    public UIText? IncrementalPowerCost;
    public SceneObject? CanvasStartScreen;
    public UIText? LevelTxt;
    public SceneObject? CanvasWonScreen;
    public UIText? coinsWonScreen;
    public UIText? BonusMultiplier;

    /// <summary>The won screen's bonus label and badge: shown only when the level earned a bonus (only some kinds can).</summary>
    public SceneObject[] BonusRow = [];
    public SceneObject? CanvasLevelScreen;

    /// <summary>The level number on the level screen, written with the other level texts.</summary>
    public UIText? LevelScreenTxt;
    public SceneObject? CanvasBossFight;
    public float fadeOutTime = 0.5f;
    public float fadeInTime = 0.5f;
    public SceneObject? LevelSelection;
    public SceneObject? LevelSelecctBtnInvisible;

    private readonly Dictionary<SceneObject, ScreenFader> _faders = [];
    private readonly Action _showIncrementScreen;
    private readonly Action _hideIncrementScreen;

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

    public virtual void SetStartScreen(bool state) => SwitchScreen(CanvasStartScreen, state, 0f, null);

    public virtual void SetWonScreen(bool state, float delay)
    {
        if (state)
        {
            foreach (var part in BonusRow) part.SetActive(bonusMultiplInt > 0);
        }
        SwitchScreen(CanvasWonScreen, state, delay, null);
    }

    public virtual void SetWonScreen(bool state) => SetWonScreen(state, 0f);

    /// <summary>The level screen; the upgrade screen follows it in once it is fully shown, and out once it is gone.</summary>
    public virtual void SetLevelScreen(bool state, float delay) =>
        SwitchScreen(CanvasLevelScreen, state, delay, state ? _showIncrementScreen : _hideIncrementScreen);

    public virtual void SetBossScreen(bool state) => SwitchScreen(CanvasBossFight, state, 0f, null);

    /// <summary>The pause screen, switched at once: while it is up the game stands still (no fade could run).</summary>
    public virtual void SetPauseScreen(bool state)
    {
        if (PauseScreen == null) return;
        PauseScreen.SetActive(state);
        Time.Paused = state;
    }

    /// <summary>The "quit the game?" question, switched at once, so it answers whatever the time scale.</summary>
    public virtual void SetQuitScreen(bool state) => QuitScreen?.SetActive(state);

    public virtual void SetDeathScreen(bool state, float delay) => SwitchScreen(DeathScreen, state, delay, null);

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

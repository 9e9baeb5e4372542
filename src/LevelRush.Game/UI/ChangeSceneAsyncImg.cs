using System.Globalization;
using LevelRush.Engine.UI;

/// <summary>
/// A loading screen with a filled image and a percentage. As a loader scene's own screen it loads
/// <see cref="sceneName"/> by itself at start; with <see cref="AutoLoadOnStart"/> off it waits for
/// <see cref="ChangeScene"/>, so a button can drive it.
/// </summary>
public sealed class ChangeSceneAsyncImg : SceneLoaderScreen
{
    public Image? loadingProgbar;

    /// <summary>A rich text for the percentage.</summary>
    public UIText? loadingText;

    public string sceneName = "SampleScene";

    public bool AutoLoadOnStart = true;

    public void ChangeScene(string sceneName)
    {
        loadingUI?.SetActive(true);
        StartLoading(sceneName, autoLoad: false);
    }

    /// <summary>Loads <see cref="sceneName"/> and switches to it as soon as it is ready.</summary>
    public void AutoLoadTrigger() => StartLoading(sceneName, autoLoad: true);

    protected override void OnStart()
    {
        if (AutoLoadOnStart) AutoLoadTrigger();
    }

    protected override void ShowProgress(float progress)
    {
        if (loadingProgbar != null) loadingProgbar.FillAmount = progress;
        if (loadingText != null) loadingText.Text = ((int)MathF.Ceiling(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    protected override void ShowReady(bool autoLoad)
    {
        if (loadingProgbar != null) loadingProgbar.FillAmount = 1f;
        if (loadingText != null) loadingText.Text = autoLoad ? "100%" : ContinuePrompt;
    }
}

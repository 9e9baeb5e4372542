/*
 * Shows the loading panel and passes the scene name to the inherited loader, then reflects
 * progress and readiness through the two overrides.
 */
using LevelRush.Engine.UI;

/// <summary>A loading screen with a slider, started by a button with the scene's name.</summary>
public sealed class ChangeSceneAsync : SceneLoaderScreen
{
    public Slider? loadingProgbar;

    public UIText? loadingText;

    public void ChangeScene(string sceneName)
    {
        loadingUI?.SetActive(true);
        if (loadingText != null) loadingText.Text = "LOADING...";
        StartLoading(sceneName, autoLoad: false);
    }

    protected override void ShowProgress(float progress)
    {
        if (loadingProgbar != null) loadingProgbar.NormalizedValue = progress;
    }

    protected override void ShowReady(bool autoLoad)
    {
        if (loadingProgbar != null) loadingProgbar.NormalizedValue = 1f;
        // ChangeScene asks for no automatic load, so "LOADING..." gives way to the prompt here;
        // with autoLoad true the text stays unchanged.
        if (!autoLoad && loadingText != null) loadingText.Text = ContinuePrompt;
    }
}

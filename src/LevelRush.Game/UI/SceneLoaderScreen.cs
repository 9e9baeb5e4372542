using System.Collections;
using LevelRush.Engine.Input;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

/// <summary>
/// A loading screen that replaces every scene with a named one, showing the progress. Held back, the new
/// scene waits at <see cref="LOAD_READY_PERCENTAGE"/> until the player presses space or taps. One load at
/// a time; an unknown scene name is logged and nothing is loaded.
/// </summary>
public abstract class SceneLoaderScreen : Behaviour
{
    public const float LOAD_READY_PERCENTAGE = 0.9f;

    protected const string ContinuePrompt = "PRESS SPACE TO CONTINUE";

    public SceneObject? loadingUI;

    private readonly Wait _startDelay = Wait.ForSeconds(1f);
    private Routine? _loading;

    /// <summary>The load under way, if any.</summary>
    [NotSetting]
    public SceneLoad? Loading { get; private set; }

    protected void StartLoading(string sceneName, bool autoLoad)
    {
        if (_loading is { IsRunning: true })
        {
            Log.Warning($"'{Name}' is already loading a scene; '{sceneName}' is not loaded.");
            return;
        }
        if (!SceneManager.IsRegistered(sceneName))
        {
            Log.Error($"There is no scene named '{sceneName}' to load.");
            return;
        }
        _loading = StartRoutine(LoadingSceneRealProgress(sceneName, autoLoad));
    }

    /// <summary>Shows a progress of 0..1.</summary>
    protected abstract void ShowProgress(float progress);

    /// <summary>Shows the load as ready; held back (<paramref name="autoLoad"/> false) it asks for the key.</summary>
    protected abstract void ShowReady(bool autoLoad);

    private static bool ContinuePressed() =>
        UIInput.FocusedField == null && (Input.GetKeyDown(Key.Space) || Input.GetMouseButtonDown(0));

    private IEnumerator LoadingSceneRealProgress(string sceneName, bool autoLoad)
    {
        yield return _startDelay;
        var load = SceneManager.LoadAsync(sceneName, additive: false);
        load.AllowActivation = autoLoad;
        Loading = load;
        while (!load.IsDone)
        {
            ShowProgress(load.Progress);
            if (load.Progress >= LOAD_READY_PERCENTAGE)
            {
                ShowReady(autoLoad);
                if (!autoLoad && ContinuePressed()) load.AllowActivation = true;
            }
            yield return null;
        }
    }
}

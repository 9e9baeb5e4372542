using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;

/// <summary>
/// Connects to the social network's app events at start and posts "level achieved" events for the scenes.
/// Off (<see cref="SocialEventsEnabled"/> false) it connects to nothing and writes nothing.
/// </summary>
public sealed class FaceBookMgr : PersistentSingleton<FaceBookMgr>
{
    public const string LevelAchievedEvent = "fb_mobile_level_achieved";

    public bool SocialEventsEnabled = true;

    /// <summary>The app's id and client token: secrets, never logged.</summary>
    public string AppId = "";

    public string ClientToken = "";

    /// <summary>Where the events go; without one, a local file in the data directory.</summary>
    public ISocialEvents? Service;

    public void PostLevelEvent(string content, string descrption, bool _success)
    {
        if (!SocialEventsEnabled || Service == null) return;
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["fb_content_id"] = content,
            ["fb_description"] = descrption,
            ["fb_success"] = _success ? "1" : "0",
        };
        Service.LogAppEvent(LevelAchievedEvent, null, parameters);
    }

    protected override void OnWake()
    {
        base.OnWake();
        if (!SocialEventsEnabled) return;
        Service ??= new JsonLinesSocialEvents(Path.Combine(DataPaths.DataDirectory, JsonLinesSocialEvents.FileName));
        if (Service.IsInitialized) Service.ActivateApp();
        else Service.Initialize(AppId, ClientToken, InitCallback, OnVisibilityChanged);
    }

    private static void OnVisibilityChanged(bool isGameShown) => Log.Info("Game is shown: " + (isGameShown ? "True" : "False"));

    private void InitCallback()
    {
        if (Service is { IsInitialized: true }) Service.ActivateApp();
        else Log.Warning("Failed to Initialize the Facebook SDK");
    }
}

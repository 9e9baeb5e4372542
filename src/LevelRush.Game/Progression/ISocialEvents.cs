/// <summary>The social network's app-events client.</summary>
public interface ISocialEvents
{
    bool IsInitialized { get; }

    /// <summary>
    /// Connects with the app's id and client token (secrets, never logged). <paramref name="onInitComplete"/>
    /// runs when the attempt is over; <paramref name="onVisibilityChanged"/> is told when the game is hidden (false)
    /// or shown again (true).
    /// </summary>
    void Initialize(string appId, string clientToken, Action onInitComplete, Action<bool> onVisibilityChanged);

    void ActivateApp();

    /// <summary>Logs an app event with an optional value to sum and its parameters.</summary>
    void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, string> parameters);
}

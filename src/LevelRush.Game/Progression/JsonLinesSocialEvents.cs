/// <summary>
/// The social app-events client on a desktop build: events become JSON lines in a local file; nothing is
/// sent anywhere, and a desktop window is never hidden the way a phone app is.
/// </summary>
public sealed class JsonLinesSocialEvents : ISocialEvents
{
    public const string FileName = "social-events.jsonl";

    private readonly JsonLinesFile _file;

    public JsonLinesSocialEvents(string path) => _file = new JsonLinesFile(path);

    public string FilePath => _file.FilePath;

    public bool IsInitialized { get; private set; }

    public void Initialize(string appId, string clientToken, Action onInitComplete, Action<bool> onVisibilityChanged)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        IsInitialized = true;
        var keysGiven = !string.IsNullOrEmpty(appId) && !string.IsNullOrEmpty(clientToken);
        _file.Append(writer =>
        {
            writer.WriteString("event", "initialize");
            writer.WriteBoolean("keys", keysGiven);
        });
        onInitComplete();
    }

    public void ActivateApp() => _file.Append(writer => writer.WriteString("event", "activate_app"));

    public void LogAppEvent(string logEvent, float? valueToSum, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _file.Append(writer =>
        {
            writer.WriteString("event", logEvent);
            if (valueToSum is { } value) writer.WriteNumber("valueToSum", value);
            writer.WriteStartObject("parameters");
            foreach (var (key, text) in parameters) writer.WriteString(key, text);
            writer.WriteEndObject();
        });
    }
}

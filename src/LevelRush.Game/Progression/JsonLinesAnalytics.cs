/// <summary>
/// The analytics service on a desktop build: every event becomes a JSON line in a local file; nothing is
/// sent anywhere. The keys are not written, only whether they were given.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLinesFile _file;

    public JsonLinesAnalytics(string path) => _file = new JsonLinesFile(path);

    public string FilePath => _file.FilePath;

    public void Initialize(string gameKey, string secretKey)
    {
        var keysGiven = !string.IsNullOrEmpty(gameKey) && !string.IsNullOrEmpty(secretKey);
        _file.Append(writer =>
        {
            writer.WriteString("event", "initialize");
            writer.WriteBoolean("keys", keysGiven);
        });
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression) =>
        _file.Append(writer =>
        {
            writer.WriteString("event", "progression");
            writer.WriteString("status", status.ToString());
            writer.WriteString("progression", progression);
        });
}

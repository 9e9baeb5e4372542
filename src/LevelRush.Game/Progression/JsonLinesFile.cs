using System.Buffers;
using System.Text.Json;
using LevelRush.Engine.Runtime;

/// <summary>
/// Appends one JSON object per line to a file, each stamped with the UTC time. A write that fails is
/// reported once and the game goes on; the next records try again.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private bool _reportedFailure;

    public JsonLinesFile(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Writes one record; <paramref name="writeFields"/> writes its fields after the time.</summary>
    public void Append(Action<Utf8JsonWriter> writeFields)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow);
            writeFields(writer);
            writer.WriteEndObject();
        }
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(buffer.WrittenSpan);
            stream.Write(NewLine);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            Log.Warning($"Cannot write '{FilePath}': {ex.Message} Records are skipped until it works again.");
        }
    }
}

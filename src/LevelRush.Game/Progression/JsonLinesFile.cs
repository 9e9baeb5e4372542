using System.Buffers;
using System.Text.Json;
using LevelRush.Engine.Runtime;

/// <summary>
/// Appends one JSON object per line to a file, each stamped with the UTC time. Past <see cref="MaxBytes"/> the
/// file is rotated to "NAME.1" (see <see cref="FileRotation"/>). A write that fails is reported once and the
/// game goes on; the next records try again.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private bool _reportedFailure;

    public JsonLinesFile(string path) => FilePath = path;

    public string FilePath { get; }

    public long MaxBytes { get; init; } = FileRotation.DefaultMaxBytes;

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
            buffer.Write(NewLine);
            using var stream = FileRotation.OpenForAppend(FilePath, buffer.WrittenCount, MaxBytes);
            stream.Write(buffer.WrittenSpan);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            Log.Warning($"Cannot write '{FilePath}': {ex.Message} Records are skipped until it works again.");
        }
    }
}

using System.Buffers;
using System.Text.Json;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The preferences file format: <c>{"version":1,"ints":{...},"floats":{...},"strings":{...}}</c>. Reading
/// trusts nothing: size, depth, key count, key and string lengths and number ranges are all checked, and an
/// entry of the wrong type is dropped rather than converted.
/// </summary>
internal static class PrefsJson
{
    public const int Version = 1;

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    // The format needs two levels; a little room lets a nested value count as one bad entry, not a bad file.
    private const int MaxDepth = 4;

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = MaxDepth };
    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    public static ReadOnlyMemory<byte> Serialize(PrefsData data)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteStartObject(IntsSection);
            foreach (var key in SortedKeys(data.Ints))
                writer.WriteNumber(key, data.Ints[key]);
            writer.WriteEndObject();
            writer.WriteStartObject(FloatsSection);
            foreach (var key in SortedKeys(data.Floats))
                writer.WriteNumber(key, data.Floats[key]);
            writer.WriteEndObject();
            writer.WriteStartObject(StringsSection);
            foreach (var key in SortedKeys(data.Strings))
                writer.WriteString(key, data.Strings[key]);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenMemory;
    }

    public static PrefsReadResult Read(string path)
    {
        if (!File.Exists(path))
            return PrefsReadResult.Missing;

        ReadOnlyMemory<byte> bytes;
        try
        {
            if (!TryReadAtMost(path, PrefsStore.MaxFileBytes, out bytes))
                return PrefsReadResult.Unusable($"is larger than {PrefsStore.MaxFileBytes / (1024 * 1024)} MiB");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return PrefsReadResult.Unusable($"could not be read ({ex.Message})");
        }

        try
        {
            using var document = JsonDocument.Parse(WithoutByteOrderMark(bytes), ReadOptions);
            return Interpret(document.RootElement);
        }
        catch (JsonException ex)
        {
            return PrefsReadResult.Unusable($"is not valid JSON ({ex.Message})");
        }
        catch (InvalidOperationException ex)
        {
            // Escapes that decode to broken text (a lone surrogate) surface only when a string is read.
            return PrefsReadResult.Unusable($"holds invalid text ({ex.Message})");
        }
    }

    private static PrefsReadResult Interpret(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return PrefsReadResult.Unusable($"is not a JSON object (found {root.ValueKind})");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != Version)
            return PrefsReadResult.Unusable($"has no supported \"version\" (expected {Version})");

        var data = new PrefsData();
        var droppedKeys = new List<string>();
        var dropped = 0;
        var keys = 0;
        foreach (var section in root.EnumerateObject())
        {
            var name = section.Name;
            // Other top-level fields (the version, anything a newer game adds) carry no values for us.
            if (name is not (IntsSection or FloatsSection or StringsSection))
                continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
                return PrefsReadResult.Unusable($"has a \"{name}\" that is not an object");

            foreach (var entry in section.Value.EnumerateObject())
            {
                if (++keys > PrefsStore.MaxKeys)
                    return PrefsReadResult.Unusable($"holds more than {PrefsStore.MaxKeys} keys");
                if (TryAdd(data, name, entry))
                    continue;
                dropped++;
                if (PrefsStore.IsValidKey(entry.Name))
                    droppedKeys.Add(entry.Name);
            }
        }
        return PrefsReadResult.Read(data, droppedKeys, dropped);
    }

    private static bool TryAdd(PrefsData data, string section, JsonProperty entry)
    {
        var key = entry.Name;
        var value = entry.Value;
        if (!PrefsStore.IsValidKey(key) || data.Contains(key))
            return false;

        switch (section)
        {
            case IntsSection when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                data.Ints[key] = i;
                return true;
            case FloatsSection when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                data.Floats[key] = f;
                return true;
            case StringsSection when value.ValueKind == JsonValueKind.String:
                var s = value.GetString()!;
                if (s.Length > PrefsStore.MaxStringLength || !PrefsStore.IsWellFormedText(s))
                    return false;
                data.Strings[key] = s;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Reads the whole file unless it is over <paramref name="limit"/> bytes (checked while reading, not trusted from its size).</summary>
    private static bool TryReadAtMost(string path, int limit, out ReadOnlyMemory<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var content = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (content.Length + read > limit)
            {
                bytes = default;
                return false;
            }
            content.Write(chunk, 0, read);
        }
        bytes = new ReadOnlyMemory<byte>(content.GetBuffer(), 0, (int)content.Length);
        return true;
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(ReadOnlyMemory<byte> bytes) =>
        bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    private static string[] SortedKeys<T>(Dictionary<string, T> table)
    {
        var keys = new string[table.Count];
        table.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }
}

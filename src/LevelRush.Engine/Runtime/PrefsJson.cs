using System.Buffers;
using System.Text;
using System.Text.Json;

namespace LevelRush.Engine.Runtime;

/// <summary>
/// The preferences file format: <c>{"version":1,"ints":{...},"floats":{...},"strings":{...}}</c>. Reading
/// trusts nothing: kind, size, key count, key and string lengths and number ranges are all checked. An entry
/// of the wrong type, nested or with broken text costs that entry only; other top-level fields are kept to be
/// written back. A file of a newer version is not read at all.
/// </summary>
internal static class PrefsJson
{
    public const int Version = 1;

    private const string VersionField = "version";
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    // Each level of nesting takes at least one byte, so no file the size limit lets in is too deep to parse:
    // a deeply nested value is one bad entry, not a bad file.
    private static readonly JsonReaderOptions ReadOptions = new() { MaxDepth = PrefsStore.MaxFileBytes };
    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    public static ReadOnlyMemory<byte> Serialize(PrefsData data)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(VersionField, Version);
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
            foreach (var (name, json) in data.OtherFields)
            {
                writer.WritePropertyName(name);
                // Read from a parsed file, so already valid; validating again would re-walk any nesting.
                writer.WriteRawValue(json, skipInputValidation: true);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenMemory;
    }

    /// <summary>Reads <paramref name="path"/>; never throws for its kind, its content or IO trouble.</summary>
    public static PrefsReadResult Read(string path, PrefsDisk disk)
    {
        var kind = disk.KindOf(path);
        if (kind == FileKind.Missing)
            return PrefsReadResult.Missing;
        if (kind != FileKind.Regular)
            return PrefsReadResult.Untouchable($"is {kind.Describe()}, not a regular file, so it is not read");

        byte[]? bytes;
        try
        {
            bytes = disk.ReadAtMost(path, PrefsStore.MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return PrefsReadResult.Untouchable($"could not be read ({ex.Message})");
        }
        if (bytes is null)
            return PrefsReadResult.Unusable($"is larger than {PrefsStore.MaxFileBytes / (1024 * 1024)} MiB");

        try
        {
            return Interpret(WithoutByteOrderMark(bytes), bytes);
        }
        catch (JsonException ex)
        {
            return PrefsReadResult.Unusable($"is not valid JSON ({ex.Message})", bytes);
        }
    }

    /// <summary>
    /// One forward pass of a reader, so the time taken grows with the size only (a document model is slow on
    /// deep nesting). The version may come last: nothing is judged before it is known.
    /// </summary>
    private static PrefsReadResult Interpret(ReadOnlyMemory<byte> json, byte[] bytes)
    {
        var reader = new Utf8JsonReader(json.Span, ReadOptions);
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
            return PrefsReadResult.Unusable($"is not a JSON object (found {reader.TokenType})", bytes);

        var data = new PrefsData();
        var droppedKeys = new List<string>();
        var dropped = 0;
        var keys = 0;
        long? version = null;
        string? problem = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals(VersionField))
            {
                reader.Read();
                version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt64(out var number) ? number : -1;
                reader.Skip();
                continue;
            }
            var section = reader.ValueTextEquals(IntsSection) ? IntsSection
                : reader.ValueTextEquals(FloatsSection) ? FloatsSection
                : reader.ValueTextEquals(StringsSection) ? StringsSection
                : null;
            if (section is null)
            {
                if (!TryKeepOtherField(ref reader, json, data))
                    dropped++;
                continue;
            }

            reader.Read();
            if (problem is not null || reader.TokenType != JsonTokenType.StartObject)
            {
                problem ??= $"has a \"{section}\" that is not an object";
                reader.Skip();
                continue;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = TryGetText(ref reader);
                reader.Read();
                if (++keys > PrefsStore.MaxKeys)
                    problem ??= $"holds more than {PrefsStore.MaxKeys} keys";
                if (problem is null && key is not null && TryAdd(data, section, key, ref reader))
                    continue;
                reader.Skip();
                dropped++;
                if (key is not null && PrefsStore.IsValidKey(key))
                    droppedKeys.Add(key);
            }
        }
        // Anything after the object is not JSON (the reader throws for it).
        reader.Read();

        if (version > Version)
            return PrefsReadResult.Untouchable($"was written by a newer version of the game (file version {version}, this game reads {Version})");
        if (version != Version)
            return PrefsReadResult.Unusable($"has no supported \"{VersionField}\" (expected {Version})", bytes);
        if (problem is not null)
            return PrefsReadResult.Unusable(problem, bytes);
        return PrefsReadResult.Read(data, bytes, droppedKeys, dropped);
    }

    /// <summary>Adds the entry whose value the reader is on; false when the value is bad (the caller skips it).</summary>
    private static bool TryAdd(PrefsData data, string section, string key, ref Utf8JsonReader reader)
    {
        if (!PrefsStore.IsValidKey(key) || data.Contains(key))
            return false;
        switch (section)
        {
            case IntsSection when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i):
                data.Ints[key] = i;
                return true;
            case FloatsSection when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f) && float.IsFinite(f):
                data.Floats[key] = f;
                return true;
            case StringsSection when reader.TokenType == JsonTokenType.String:
                if (TryGetText(ref reader) is not { } s || s.Length > PrefsStore.MaxStringLength || !PrefsStore.IsWellFormedText(s))
                    return false;
                data.Strings[key] = s;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Keeps a top-level field of another game as its JSON text; false when its name is broken or repeated.</summary>
    private static bool TryKeepOtherField(ref Utf8JsonReader reader, ReadOnlyMemory<byte> json, PrefsData data)
    {
        var name = TryGetText(ref reader);
        reader.Read();
        var start = (int)reader.TokenStartIndex;
        reader.Skip();
        if (name is null || data.OtherFields.Exists(other => other.Key == name))
            return false;
        data.OtherFields.Add(new(name, Encoding.UTF8.GetString(json.Span[start..(int)reader.BytesConsumed])));
        return true;
    }

    /// <summary>The string or property name the reader is on; null for escapes that decode to broken text (a lone surrogate).</summary>
    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            var text = reader.GetString()!;
            return PrefsStore.IsWellFormedText(text) ? text : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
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

/*
 * Prints the level catalog as JSON lines in catalog order, building each entry in its own memory
 * buffer before writing it out.
 */
using System.Text.Json;
using LevelRush.Content;

namespace LevelRush.App;

/// <summary>--list-levels: one JSON line per catalog entry with its index, kind and name.</summary>
public static class LevelListing
{
    public static void Write(TextWriter output)
    {
        foreach (var entry in LevelCatalog.Entries)
        {
            using var buffer = new MemoryStream();
            // The inner block disposes the writer, which flushes it; read before that, the buffer
            // could still lack the JSON.
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteNumber("index", entry.Index);
                writer.WriteString("kind", entry.Kind);
                writer.WriteString("name", entry.Name);
                writer.WriteEndObject();
            }
            output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        }
    }
}

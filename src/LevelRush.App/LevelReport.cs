/*
 * Carries the outcome of one play from LevelResultTracker to GameApp, which prints it as a JSON
 * line; Frames runs from the level's start to its outcome, and Coins is the change in the balance,
 * not the total.
 */
using System.Text.Json;

namespace LevelRush.App;

/// <summary>One finished level, as the app reports it under --autoplay.</summary>
public sealed record LevelReport(int Level, string Kind, string Result, int Frames, int Coins)
{
    public const string Won = "won";
    public const string Lost = "lost";

    /// <summary>One JSON line: {"level":3,"kind":"duel","result":"won","frames":1710,"coins":250}.</summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending bytes into the buffer, so ToArray must stay
        // outside this block.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteNumber("level", Level);
            writer.WriteString("kind", Kind);
            writer.WriteString("result", Result);
            writer.WriteNumber("frames", Frames);
            writer.WriteNumber("coins", Coins);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}

using System.Numerics;
using LevelRush.Engine.Effects;
using LevelRush.Engine.Runtime;

namespace LevelRush.Engine.Tests.Effects;

/// <summary>An entry that notes each play: the frame, the position and the intensity it got.</summary>
public sealed class RecordingFeedback : Feedback
{
    public List<(int Frame, Vector3 Position, float Intensity)> Plays = [];

    public int Stops;

    protected internal override void Play(Vector3 position, float intensity) => Plays.Add((Time.FrameCount, position, intensity));

    protected internal override void Stop() => Stops++;
}

using System.Numerics;

namespace LevelRush.Engine.Effects;

/// <summary>A delayed entry waiting for its time, with the position and intensity it was played with.</summary>
internal readonly record struct PendingFeedback(Feedback Entry, float DueAt, Vector3 Position, float Intensity);

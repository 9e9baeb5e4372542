using System.Numerics;

namespace LevelRush.Content;

/// <summary>
/// The carrier's framing: a little higher than the runner's, so the heap of bombs over the carrier's head
/// never hides the gates ahead, and the chasers waiting below the drop come into view well before it.
/// </summary>
internal static class BombsCamera
{
    public static readonly FollowFraming Framing = new("CM Bombs", new Vector3(0f, 9.5f, -9f), LookAhead: 7f, Damping: new Vector3(0.2f, 0.3f, 0.1f));
}

using System.Numerics;

namespace LevelRush.Content;

/// <summary>
/// The runner's framing: high behind the runner's camera target, looking about 30 degrees down at a point
/// well ahead, so the whole width of the track is in view at the runner and the next sections and their
/// obstacles (four or five of them) come into view seconds before the runner reaches them.
/// </summary>
internal static class RunnerCamera
{
    public static readonly FollowFraming Framing = new("CM Runner", new Vector3(0f, 8f, -9f), LookAhead: 6f, Damping: new Vector3(0.2f, 0.3f, 0.1f));
}

using System.Numerics;

namespace LevelRush.Content;

/// <summary>
/// The pick-up levels' framing: higher and a little further back than the thrower's, so the things lying
/// about the picker, the enemies beyond them and the arc of a throw are all under the finger at once.
/// </summary>
internal static class PickupCamera
{
    public static readonly FollowFraming Framing = new("CM Picker", new Vector3(0f, 7.5f, -6f), LookAhead: 5.5f, Damping: new Vector3(0.3f, 0.3f, 0.35f));
}

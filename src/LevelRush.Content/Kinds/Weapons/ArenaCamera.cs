using System.Numerics;

namespace LevelRush.Content;

/// <summary>
/// The throwing levels' framing: behind and above the thrower, looking about 32 degrees down the level, so
/// the weapon in its hands, the arc of a throw and the chasers charging at it are all in view.
/// </summary>
internal static class ArenaCamera
{
    public static readonly FollowFraming Framing = new("CM Thrower", new Vector3(0f, 7f, -6.5f), LookAhead: 4.5f, Damping: new Vector3(0.3f, 0.3f, 0.35f));
}

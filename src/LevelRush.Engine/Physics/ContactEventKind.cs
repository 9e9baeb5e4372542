/*
 * Separates contact phases, so each selects its own handler flag.
 */
namespace LevelRush.Engine.Physics;

internal enum ContactEventKind
{
    Enter,
    Stay,
    /// <summary>
    /// Gathered only while both colliders remain registered.
    /// </summary>
    Exit,
}

/*
 * Gives the direction that a FadeEvent carries to its listeners.
 */
namespace LevelRush.Engine.Events;

public enum FadeEventType
{
    /// <summary>
    /// Zero, so a default FadeEvent reads as this.
    /// </summary>
    FadeIn,
    FadeOut,
}

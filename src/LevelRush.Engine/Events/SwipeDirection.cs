namespace LevelRush.Engine.Events;

public enum SwipeDirection
{
    /// <summary>First, so that a default swipe record reads as no swipe.</summary>
    Empty,
    Up,
    Down,
    Left,
    Right,
}

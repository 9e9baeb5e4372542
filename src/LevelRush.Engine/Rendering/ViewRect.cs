namespace LevelRush.Engine.Rendering;

/// <summary>
/// A rectangle on the screen from its bottom-left corner (origin bottom-left, y up): normalised 0..1
/// for a camera's viewport, pixels for its pixel rectangle.
/// </summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole screen, as a normalised viewport.</summary>
    public static ViewRect Full => new(0f, 0f, 1f, 1f);

    public bool Contains(float x, float y) => x >= X && y >= Y && x <= X + Width && y <= Y + Height;
}

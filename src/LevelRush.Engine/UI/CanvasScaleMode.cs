namespace LevelRush.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The whole reference resolution fits in the window: nothing laid out inside it is ever off screen.</summary>
    Fit,

    /// <summary>Follows the window's width (match 0), height (match 1) or a mix of both.</summary>
    MatchWidthOrHeight,
}

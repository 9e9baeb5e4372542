namespace LevelRush.Engine.UI;

/// <summary>One of nine points of a rectangle: text alignment and the anchor presets of <see cref="UIRect"/>.</summary>
public enum UIAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

namespace LevelRush.Engine.Rendering;

/// <summary>Which point of a world text's line sits on the object's position.</summary>
public enum WorldTextAlignment
{
    Left,
    Center,
    Right,
}

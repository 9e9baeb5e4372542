namespace LevelRush.Engine.UI;

public enum ImageShape
{
    Rectangle,

    /// <summary>A rectangle with corners of <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>The ellipse inside the rectangle: a circle when it is square.</summary>
    Circle,
}

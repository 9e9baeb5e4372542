namespace LevelRush.Engine.UI;

/// <summary>What a <see cref="UIDrawCommand"/> draws.</summary>
public enum UIDrawKind
{
    /// <summary>A filled rectangle.</summary>
    Rectangle,

    /// <summary>A filled rectangle with corners of <see cref="UIDrawCommand.Radius"/>.</summary>
    RoundedRectangle,

    /// <summary>The filled ellipse inside the rectangle (a circle when it is square).</summary>
    Circle,

    /// <summary>
    /// A slice of the ellipse inside the rectangle from <see cref="UIDrawCommand.StartAngle"/> through
    /// <see cref="UIDrawCommand.SweepAngle"/>; a ring of <see cref="UIDrawCommand.Thickness"/> when that is above 0,
    /// else a pie slice reaching the centre.
    /// </summary>
    Sector,

    /// <summary>The outline of a rectangle, rounded by <see cref="UIDrawCommand.Radius"/>, <see cref="UIDrawCommand.Thickness"/> wide, inside its edge.</summary>
    Outline,

    /// <summary>A run of text on one line; <see cref="UIDrawCommand.Rect"/> is the run's line box.</summary>
    Text,

    /// <summary>An inline icon named by <see cref="UIDrawCommand.TextSpan"/>, drawn to fill the rectangle and tinted by the colour.</summary>
    Icon,
}

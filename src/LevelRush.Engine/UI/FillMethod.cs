namespace LevelRush.Engine.UI;

/// <summary>How much of an <see cref="Image"/> its <see cref="Image.FillAmount"/> shows.</summary>
public enum FillMethod
{
    /// <summary>All of it.</summary>
    None,

    /// <summary>A strip growing from the left (or right) edge.</summary>
    Horizontal,

    /// <summary>A strip growing from the bottom (or top) edge.</summary>
    Vertical,

    /// <summary>A pie slice of the ellipse inside the rectangle, turning from one edge's middle.</summary>
    Radial360,
}

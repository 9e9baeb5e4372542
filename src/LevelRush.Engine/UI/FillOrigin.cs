namespace LevelRush.Engine.UI;

/// <summary>
/// The edge a fill starts from: horizontal fills use Left or Right (others count as Left), vertical fills
/// Bottom or Top (others count as Bottom), radial fills start at the middle of any edge.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

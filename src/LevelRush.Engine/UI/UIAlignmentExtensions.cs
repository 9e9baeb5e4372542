using System.Numerics;

namespace LevelRush.Engine.UI;

public static class UIAlignmentExtensions
{
    /// <summary>The point as a fraction of the rectangle, (0, 0) bottom-left to (1, 1) top-right.</summary>
    public static Vector2 ToFraction(this UIAlignment alignment)
    {
        var index = (int)alignment;
        if ((uint)index > (uint)UIAlignment.BottomRight) index = (int)UIAlignment.Center;
        return new Vector2(index % 3 * 0.5f, 1f - index / 3 * 0.5f);
    }
}

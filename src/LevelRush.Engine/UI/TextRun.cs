using LevelRush.Engine.Maths;

namespace LevelRush.Engine.UI;

/// <summary>
/// A piece of laid-out text: characters Start..Start+Length of the source (tags excluded) on one line, or
/// an inline icon (the whole tag, its name at IconStart). X and Y place its box from the bottom-left of
/// the text's rectangle, in canvas units.
/// </summary>
internal struct TextRun
{
    public int Start;
    public int Length;
    public int IconStart;
    public int IconLength;
    public Color? TagColor;
    public int Line;
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public readonly bool IsIcon => IconLength > 0;
}

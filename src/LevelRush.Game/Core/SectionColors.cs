using LevelRush.Engine.Maths;

/// <summary>A palette entry. A run draws one and keeps it after a loss.</summary>
public sealed class SectionColors
{
    public Color WaterColor = Color.White;
    public Color WallColor = Color.White;
    public Color GroundColor = Color.White;
}

using LevelRush.Engine.Maths;
using LevelRush.Engine.Scene;

/// <summary>One praise level of an <see cref="EncouragingText"/>: shown for values above <see cref="min"/>.</summary>
[DeepCopy]
public sealed class TextState
{
    public string[] texts = [];

    public Color color = Color.White;

    public float min;
}

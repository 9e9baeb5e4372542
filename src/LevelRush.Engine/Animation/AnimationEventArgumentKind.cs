namespace LevelRush.Engine.Animation;

/// <summary>Which argument an animation event passes to its handler, if any.</summary>
public enum AnimationEventArgumentKind
{
    None,
    String,
    Int,
    Float,
}

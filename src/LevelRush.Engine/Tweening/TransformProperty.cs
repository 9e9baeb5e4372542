namespace LevelRush.Engine.Tweening;

/// <summary>The transform value a transform tween drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    EulerAngles,
    LocalEulerAngles,
    LocalScale,
}

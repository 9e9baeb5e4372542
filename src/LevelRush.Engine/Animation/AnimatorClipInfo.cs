namespace LevelRush.Engine.Animation;

/// <summary>A clip the current state plays and its share of the pose (1 for a plain state).</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);

using LevelRush.Engine.Animation;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>What <see cref="HumanoidBuilder"/> made: the model object with its animator, and the bones gameplay points at.</summary>
internal sealed record HumanoidParts(SceneObject Model, Animator Animator, Transform Hips, Transform Head);

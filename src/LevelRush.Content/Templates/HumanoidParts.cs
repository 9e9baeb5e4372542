using LevelRush.Engine.Animation;
using LevelRush.Engine.Rendering;
using LevelRush.Engine.Scene;

namespace LevelRush.Content;

/// <summary>What <see cref="HumanoidBuilder"/> made: the model object with its animator and rig, and the bones gameplay points at.</summary>
internal sealed record HumanoidParts(SceneObject Model, Animator Animator, HumanoidRig Rig, Transform Hips, Transform Head, Transform RightHand, MeshRenderer Body);

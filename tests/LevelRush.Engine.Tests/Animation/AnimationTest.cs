using LevelRush.Engine.Animation;
using LevelRush.Engine.Scene;
using LevelRush.Engine.Tests.Support;

namespace LevelRush.Engine.Tests.Animation;

/// <summary>Helpers for animator tests: frames of 1/16 s, so normalized times of 1 s clips come out exact.</summary>
public abstract class AnimationTest : EngineTest
{
    protected const float Sixteenth = 1f / 16f;

    protected static Animator Animate(AnimatorController controller, SceneObject? on = null)
    {
        var animator = (on ?? new SceneObject("character")).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A rigged character (default proportions) driven by <paramref name="controller"/>.</summary>
    protected static (Animator Animator, HumanoidRig Rig) Character(AnimatorController controller)
    {
        var root = new SceneObject("character");
        var rig = HumanoidRig.Build(root, new HumanoidProportions());
        return (Animate(controller, root), rig);
    }

    protected static AnimationClip Clip(string name, float length = 1f, bool loop = true, PoseFunction? pose = null) => new(name, length, loop, pose);

    /// <summary>A clip that tips the head forward by <paramref name="degrees"/> and nothing else.</summary>
    protected static AnimationClip Nod(string name, float degrees, float length = 1f) =>
        new(name, length, loop: true, (pose, _, weight) => pose.Add(HumanBone.Head, degrees, 0f, 0f, weight));

    /// <summary>Forward tip of the head bone, in degrees, from its local rotation.</summary>
    protected static float HeadNod(HumanoidRig rig)
    {
        var rotation = rig[HumanBone.Head].Transform.LocalRotation;
        var sign = rotation.X * rotation.W >= 0f ? 1f : -1f;
        return sign * Maths.Maths.Angle(rotation, System.Numerics.Quaternion.Identity);
    }

    protected void StepSixteenths(int frames = 1) => Step(frames, Sixteenth);
}

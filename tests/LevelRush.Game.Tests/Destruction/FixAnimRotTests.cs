/*
 * Checks that FixAnimRot turns a bone by a fixed offset on top of the animated pose. The animator
 * writes the same chest rotation every frame, so the expected result is constant and can be
 * computed from the parent's rotation. The tests then vary what could upset it: more frames, a
 * stopped animator, a dead player or a missing bone.
 */
using System.Numerics;
using LevelRush.Engine.Animation;
using LevelRush.Engine.Runtime;
using LevelRush.Engine.Scene;
using LevelRush.Game.Tests.Support;
using EngineMaths = LevelRush.Engine.Maths.Maths;

namespace LevelRush.Game.Tests.Destruction;

public sealed class FixAnimRotTests : GameTest
{
    /// <summary>
    /// The pose turns about X and the offset about Y, so a result with one missing, or with the two
    /// applied in the wrong order, differs from the expected one.
    /// </summary>
    private static readonly Quaternion Posed = EngineMaths.Euler(20f, 0f, 0f);
    private static readonly Vector3 Offset = new(0f, 30f, 0f);

    private readonly Animator _animator;
    private readonly Transform _chest;
    private readonly FixAnimRot _fix;

    public FixAnimRotTests()
    {
        var controller = new AnimatorController("lean");
        controller.AddState("Lean", new AnimationClip("Lean", 1f, loop: true, (pose, _, weight) => pose.Add(HumanBone.Chest, Posed, weight)));
        var character = new SceneObject("Character");
        // The quarter turn keeps world and local rotation of the chest apart, so mixing them up
        // would show.
        character.Transform.Rotation = EngineMaths.Euler(0f, 90f, 0f);
        var rig = HumanoidRig.Build(character, new HumanoidProportions());
        _chest = rig[HumanBone.Chest].Transform;
        _animator = character.AddComponent<Animator>();
        _animator.Controller = controller;

        var holder = Inactive("Fix", character.Transform);
        _fix = holder.AddComponent<FixAnimRot>();
        _fix.Bone = _chest;
        _fix.Offset = Offset;
        holder.SetActive(true);
    }

    /// <summary>
    /// The chest's world rotation as the animator alone would leave it, with no offset.
    /// </summary>
    private Quaternion AnimatedWorld => _chest.Parent!.Rotation * Posed;

    [Fact]
    public void TheOffset_IsAddedToThePose_OncePerFrame()
    {
        Step(5);

        // The offset is multiplied on the right, so it turns in the bone's own frame. After five
        // frames it is still 30 degrees, not 150.
        AssertSame(AnimatedWorld * EngineMaths.Euler(Offset), _chest.Rotation);
    }

    [Fact]
    public void WithTheAnimatorOff_TheOffsetDoesNotBuildUp()
    {
        Step(2);
        var fixedPose = _chest.Rotation;
        // From here nothing rewrites the bone, so adding the offset to last frame's result would
        // turn it 30 degrees further each step.
        _animator.Enabled = false;

        Step(5);

        AssertSame(fixedPose, _chest.Rotation);
    }

    [Fact]
    public void ADeadPlayer_KeepsTheAnimatedPose_AndALivingOneGetsTheOffsetBack()
    {
        _fix.PlayerIsDead(true);
        Step(3);
        AssertSame(AnimatedWorld, _chest.Rotation);

        _fix.PlayerIsDead(false);
        Step();
        AssertSame(AnimatedWorld * EngineMaths.Euler(Offset), _chest.Rotation);
    }

    [Fact]
    public void WithoutABone_ItSaysSo_AndDoesNothing()
    {
        // Capturing must begin before the holder is activated, or a message logged on activation
        // would be missed.
        var log = Log.StartCapture();
        var holder = Inactive("Unset");
        holder.AddComponent<FixAnimRot>().Offset = Offset;
        holder.SetActive(true);

        Step(2);

        Assert.Contains(log, entry => entry.Text.Contains("No Bone Found", StringComparison.Ordinal));
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit of
    /// 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertSame(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
